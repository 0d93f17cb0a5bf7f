using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Tests;

/// <summary>The tutorial's steps with their clips, its end, its starts (the first run, the option menu) and the pointing hand.</summary>
public class TutorialTests
{
    private static readonly Vector2 StepShown = new(0f, 134f), StepAway = new(5000f, 134f);
    private static readonly Vector2 BackdropShown = new(0f, 682f), BackdropAway = new(5000f, 682f);
    private static readonly Vector2 UndoShown = new(0f, -43f), UndoAway = new(0f, -1000f);

    /// <summary>The clip that plays, or −1 when none does.</summary>
    private static int Playing(UIManager ui) => Array.FindIndex(ui.video, v => v!.IsPlaying);

    /// <summary>Presses the next button of the step on screen with the mouse.</summary>
    private static void Next(GameFixture game) => game.ClickButton("Next", "Step " + (game.Ui.currentStep + 1));

    /// <summary>Opens the in-game menu and its other pair (unless it still shows from last time), and presses the tutorial entry, each with the mouse.</summary>
    private static void FromTheMenu(GameFixture game)
    {
        game.ClickButton("MenuButton");
        game.Host.RunFor(0.6f);
        if (!game.Ui.IsOptionPairShown)
        {
            game.ClickButton("MenuOption", "Menu");
            game.Host.RunFor(0.6f);
        }
        game.ClickButton("Tutorial", "Menu");
        game.Host.RunFor(0.6f);
    }

    /// <summary>The first run's tutorial, with its standing panels: step 0 shows, its clip plays, the board and the clock wait.</summary>
    [Fact]
    public void TheFirstRunShowsTheTutorialOverTheNewGameWithItsClockHeld()
    {
        using var game = new GameFixture(keepTutorial: true);
        var ui = game.Ui;
        var clock = game.Find<Timer>();
        Assert.True(ui.IsTutorialRunning);
        Assert.Equal((0, 0), (ui.currentStep, Playing(ui)));
        Assert.All(ui.video, v => Assert.True(v!.IsPrepared));
        Assert.Equal((StepShown, BackdropShown, UndoAway), (ui.step[0].AnchoredPosition, ui.sfondo!.AnchoredPosition, ui.undo!.AnchoredPosition));

        game.Host.RunFor(3f);
        Assert.InRange(ui.video[0]!.ClipTime, 3f, 3.1f);
        Assert.Equal((0f, 0f, "00"), (clock.minutes, clock.seconds, clock.textSeconds!.Text));
        // The board waits under the backdrop.
        var token = game.Token.Transform.Position;
        game.Host.MoveMouseToWorld(new Vector2(token.X, token.Y));
        game.Host.PressMouse();
        game.Host.Frame();
        game.Host.ReleaseMouse();
        game.Host.Frame();
        Assert.Null(game.Touch.touchedObject);

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, clock.seconds);
            Next(game);
            game.Host.RunFor(i < 2 ? 1f : 2.05f);
        }
        Assert.False(ui.IsTutorialRunning);
        Assert.Equal(2f, clock.seconds);
    }

    /// <summary>Every step plays clip min(step, 2) from its start; the n-th next ends the tutorial and the game comes back.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void EachStepPlaysItsClipAndTheLastNextGivesTheGameBack(int steps)
    {
        // A game resumed, so no tutorial has run in this scene yet.
        using var dir = new TempDirectory();
        new GameFixture(dataDirectory: dir.Path).Dispose();
        using var game = new GameFixture(dataDirectory: dir.Path);
        Assert.Equal(-1, Playing(game.Ui));
        var ui = game.Ui;
        var panels = ui.step;
        ui.step = Enumerable.Range(0, steps).Select(i => i < panels.Length ? panels[i] : Panel(game, i)).ToArray();
        ui.Tutorial();
        var tweens = game.Engine.Tweens;
        for (int k = 0; k < steps; k++)
        {
            tweens.CompleteAll();
            Assert.Equal((k, Math.Min(k, 2)), (ui.currentStep, Playing(ui)));
            Assert.Equal(StepShown, ui.step[k].AnchoredPosition);
            game.Host.RunFor(1.2f);
            // Started at the press of next, 0.2 s before the card stood (the first one at once).
            float started = k == 0 ? 1.2f : 1.4f;
            Assert.InRange(ui.video[Math.Min(k, 2)]!.ClipTime, started - 0.05f, started + 0.05f);
            Assert.True(ui.IsTutorialRunning);
            Assert.True(game.Find<Timer>().stopTime);
            ui.nextStepTutorial();
            // The backdrop leaves with the card and comes back with the next one 0.2 s later.
            game.Host.RunFor(0.2f);
            Assert.Equal(BackdropAway.X, ui.sfondo!.AnchoredPosition.X, 0);
            Assert.Equal(StepAway.X, ui.step[k].AnchoredPosition.X, 0);
        }

        Assert.False(ui.IsTutorialRunning);
        Assert.Equal(0, ui.currentStep);
        Assert.False(game.Find<Timer>().stopTime);
        Assert.Equal(Math.Min(steps - 1, 2), Playing(ui));
        game.Host.RunFor(0.7f);
        Assert.Equal((BackdropAway, UndoAway.X), (ui.sfondo!.AnchoredPosition, ui.undo!.AnchoredPosition.X));
        Assert.True(ui.undo.AnchoredPosition.Y < UndoShown.Y - 1f, "the undo button is on its way, not back yet");
        game.Host.RunFor(0.15f);
        Assert.Equal(UndoShown, ui.undo.AnchoredPosition);
    }

    private static RectTransform Panel(GameFixture game, int i)
    {
        var rt = game.Named("TutorialCanvas").CreateChild("Extra step " + i).AddComponent<RectTransform>();
        rt.AnchoredPosition = StepAway;
        return rt;
    }

    [Fact]
    public void TheOptionMenuStartsItAgainAtStepZeroAPressWhileItRunsDoesNothingAndTheEndClosesTheMenu()
    {
        using var game = new GameFixture();
        var ui = game.Ui;
        FromTheMenu(game);
        Assert.True(ui.IsTutorialRunning);
        Assert.True(ui.IsMenuOpen, "the menu waits under the tutorial");
        Next(game);
        game.Host.RunFor(0.5f);
        float clip = ui.video[1]!.ClipTime;
        ui.Tutorial();
        game.Host.Frame();
        Assert.Equal((1, 1, StepAway), (ui.currentStep, Playing(ui), ui.step[0].AnchoredPosition));
        Assert.True(ui.video[1]!.ClipTime > clip);

        Next(game);
        game.Host.RunFor(0.5f);
        Next(game);
        game.Host.RunFor(1.2f);
        Assert.False(ui.IsMenuOpen);
        Assert.Equal(new Vector2(0f, -300f), ui.menu!.AnchoredPosition);
        Assert.Equal(UndoShown, ui.undo!.AnchoredPosition);

        FromTheMenu(game);
        Assert.Equal((true, 0, 0, StepShown), (ui.IsTutorialRunning, ui.currentStep, Playing(ui), ui.step[0].AnchoredPosition));
    }

    [Fact]
    public void EnterIsTheNextButtonAndAStepsButtonActsOnlyWhileItsCardIsTheOneShown()
    {
        using var game = new GameFixture(keepTutorial: true);
        var ui = game.Ui;
        game.Host.SetKey(Key.Enter, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Enter, false);
        game.Host.Frame();
        Assert.Equal(1, ui.currentStep);
        // A second press on the first card as it leaves.
        game.ClickButton("Next", "Step 1");
        Assert.Equal(1, ui.currentStep);
    }

    /// <summary>The hand grows in on the token, then beats every 1.5 s: down to a quarter of its size and back to 1.5 in time for the next pass.</summary>
    [Fact]
    public void TheHandPulsesOnTheTokenAndFadesOnceTheTokenHasLeft()
    {
        using var game = new GameFixture(keepTutorial: true);
        game.Host.Frame();
        var tutorial = game.Find<Tutorial>();
        var hand = tutorial.hand!;
        var token = game.Token.Transform.Position;
        Assert.Same(game.Token, tutorial.rorav);
        Assert.Equal(new Vector3(token.X, token.Y, -2f), hand.Transform.Position);

        var scales = new List<float>();
        for (float t = 0f; t < 7.5f; t += game.Host.FrameStep)
        {
            game.Host.Frame();
            scales.Add(hand.Transform.LocalScale.X);
        }
        int pass = (int)(1.5f / game.Host.FrameStep);
        Assert.Equal(1.5f, scales[(int)(1.2f / game.Host.FrameStep)], 2);
        for (int p = 1; p < 4; p++)
        {
            var beat = scales.Skip(p * pass + 2).Take(pass - 4).ToList();
            Assert.InRange(beat.Min(), 0.3f, 0.45f);
            Assert.InRange(beat.Max(), 1.4f, 1.5f);
        }
        Assert.Equal(1.5f, scales[4 * pass - 1], 1);

        game.FinishTutorial();
        var path = game.Grid.hex_go[(int)game.Token.x, (int)game.Token.y]!.GetComponent<Blocchi>()!;
        path.TrovaVicini();
        var next = path.vicini.First(v => v != new Vector2(game.Token.x, game.Token.y));
        game.Token.punti = 50;
        game.Walk(((int)next.X, (int)next.Y));
        game.Host.RunFor(0.4f);
        Assert.Equal(new Vector3(token.X, token.Y, -2f), hand.Transform.Position);
        var picture = hand.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        Assert.False(picture.Enabled, "the hand no longer points at the cell the token left");
    }
}
