using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Scene;
using Hexwalk.Screens;

namespace Hexwalk.Tests.Screens;

/// <summary>The tutorial's steps with their clips, its end, its starts (the first run, the option menu) and the pointing hand.</summary>
public class TutorialTests
{
    private static readonly Vector2 StepShown = new(0f, 134f), StepAway = new(5000f, 134f);
    private static readonly Vector2 BackdropShown = new(0f, 682f), BackdropAway = new(5000f, 682f);
    private static readonly Vector2 UndoShown = new(0f, -43f), UndoAway = new(0f, -1000f);

    /// <summary>The clip that plays, or −1 when none does.</summary>
    private static int Playing(TutorialSteps tutorial)
    {
        for (int i = 0; i < tutorial.StepClips.Count; i++)
            if (tutorial.StepClips[i]!.IsPlaying) return i;
        return -1;
    }

    /// <summary>Presses the next button of the step on screen with the mouse.</summary>
    private static void Next(GameFixture game) => game.ClickButton("Next", "Step " + (game.Tutorial.CurrentStep + 1));

    /// <summary>Opens the in-game menu and its other page, and presses the tutorial entry, each with the mouse.</summary>
    private static void FromTheMenu(GameFixture game)
    {
        game.ClickButton("MenuButton");
        game.Host.RunFor(0.6f);
        game.ClickButton("MenuOption", "Menu");
        game.Host.RunFor(0.6f);
        game.ClickButton("Tutorial", "Menu");
        game.Host.RunFor(0.6f);
    }

    /// <summary>The first run's tutorial, with its standing panels: step 0 shows, its clip plays, the board and the clock wait.</summary>
    [Fact]
    public void TheFirstRunShowsTheTutorialOverTheNewGameWithItsClockHeld()
    {
        using var game = new GameFixture(keepTutorial: true);
        var tutorial = game.Tutorial;
        var clock = game.Find<PlayClock>();
        Assert.True(tutorial.IsRunning);
        Assert.Equal((0, 0), (tutorial.CurrentStep, Playing(tutorial)));
        Assert.All(tutorial.StepClips, v => Assert.True(v!.IsPrepared));
        Assert.Equal((StepShown, BackdropShown, UndoAway), (tutorial.StepPanels[0].AnchoredPosition, tutorial.Backdrop!.AnchoredPosition, tutorial.UndoBar!.AnchoredPosition));

        game.Host.RunFor(3f);
        Assert.InRange(tutorial.StepClips[0]!.ClipTime, 3f, 3.1f);
        Assert.Equal((0f, 0f, "00"), (game.State.Clock.Minutes, game.State.Clock.Seconds, clock.SecondsLabel!.Text));
        // The board waits under the backdrop.
        var token = game.TokenObject.Transform.Position;
        game.Host.MoveMouseToWorld(new Vector2(token.X, token.Y));
        game.Host.PressMouse();
        game.Host.Frame();
        game.Host.ReleaseMouse();
        game.Host.Frame();
        Assert.False(game.Session.IsTokenPicked);

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, game.State.Clock.Seconds);
            Next(game);
            game.Host.RunFor(i < 2 ? 1f : 2.05f);
        }
        Assert.False(tutorial.IsRunning);
        Assert.Equal(2f, game.State.Clock.Seconds);
    }

    /// <summary>A first-run tutorial closed midway comes back over the saved game with every Play until it is finished once; an older player's game never gets it.</summary>
    [Fact]
    public void ATutorialLeftMidwayComesBackWithTheNextPlayUntilItIsFinished()
    {
        using var dir = new TempDirectory();
        Cell token;
        using (var first = new GameFixture(dataDirectory: dir.Path, keepTutorial: true))
        {
            Next(first);
            first.Host.RunFor(1f);
            Assert.Equal(1, first.Tutorial.CurrentStep);
            token = first.Token.Cell;
        }
        for (int run = 0; run < 2; run++)
        {
            using var again = new GameFixture(dataDirectory: dir.Path, keepTutorial: true);
            Assert.True(again.Tutorial.IsRunning, "the tutorial did not come back");
            Assert.Equal((0, token, 1), (again.Tutorial.CurrentStep, again.Token.Cell, again.Count(LogText.Resumed)));
            if (run == 1) again.FinishTutorial();
        }
        using (var done = new GameFixture(dataDirectory: dir.Path, keepTutorial: true))
            Assert.False(done.Tutorial.IsRunning);

        // A game saved before the tutorial's end was kept: the player saw it on their first run.
        File.Delete(System.IO.Path.Combine(dir.Path, "prefs.json"));
        using var older = new GameFixture(dataDirectory: dir.Path, keepTutorial: true);
        Assert.False(older.Tutorial.IsRunning);
        Assert.Equal(1, older.Count(LogText.Resumed));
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
        var scene = game.Tutorial;
        Assert.Equal(-1, Playing(scene));
        // The scene's tutorial with as many cards as the case asks for: its own first ones, then extra ones.
        var panels = scene.StepPanels;
        var tutorial = game.Named("TutorialCanvas").AddComponent(new TutorialSteps
        {
            Session = game.Session,
            Menu = game.Menu,
            Backdrop = scene.Backdrop,
            StepPanels = Enumerable.Range(0, steps).Select(i => i < panels.Count ? panels[i] : Panel(game, i)).ToArray(),
            StepClips = scene.StepClips,
            UndoBar = scene.UndoBar,
            HandObject = game.Named("TutorialHand"),
        });
        tutorial.StartTutorial();
        var tweens = game.Engine.Tweens;
        for (int k = 0; k < steps; k++)
        {
            tweens.CompleteAll();
            Assert.Equal((k, Math.Min(k, 2)), (tutorial.CurrentStep, Playing(tutorial)));
            Assert.Equal(StepShown, tutorial.StepPanels[k].AnchoredPosition);
            game.Host.RunFor(1.2f);
            // Started at the press of next, 0.2 s before the card stood (the first one at once).
            float started = k == 0 ? 1.2f : 1.4f;
            Assert.InRange(tutorial.StepClips[Math.Min(k, 2)]!.ClipTime, started - 0.05f, started + 0.05f);
            Assert.True(tutorial.IsRunning);
            Assert.True(game.Session.IsClockStopped);
            tutorial.NextTutorialStep();
            // The backdrop leaves with the card and comes back with the next one 0.2 s later.
            game.Host.RunFor(0.2f);
            Assert.Equal(BackdropAway.X, tutorial.Backdrop!.AnchoredPosition.X, 0);
            Assert.Equal(StepAway.X, tutorial.StepPanels[k].AnchoredPosition.X, 0);
        }

        Assert.False(tutorial.IsRunning);
        Assert.Equal(0, tutorial.CurrentStep);
        Assert.False(game.Session.IsClockStopped);
        Assert.Equal(Math.Min(steps - 1, 2), Playing(tutorial));
        game.Host.RunFor(0.7f);
        Assert.Equal((BackdropAway, UndoAway.X), (tutorial.Backdrop!.AnchoredPosition, tutorial.UndoBar!.AnchoredPosition.X));
        Assert.True(tutorial.UndoBar.AnchoredPosition.Y < UndoShown.Y - 1f, "the undo button is on its way, not back yet");
        game.Host.RunFor(0.15f);
        Assert.Equal(UndoShown, tutorial.UndoBar.AnchoredPosition);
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
        var (tutorial, menu) = (game.Tutorial, game.Menu);
        FromTheMenu(game);
        Assert.True(tutorial.IsRunning);
        Assert.True(menu.IsOpen, "the menu waits under the tutorial");
        Next(game);
        game.Host.RunFor(0.5f);
        float clip = tutorial.StepClips[1]!.ClipTime;
        tutorial.StartTutorial();
        game.Host.Frame();
        Assert.Equal((1, 1, StepAway), (tutorial.CurrentStep, Playing(tutorial), tutorial.StepPanels[0].AnchoredPosition));
        Assert.True(tutorial.StepClips[1]!.ClipTime > clip);

        Next(game);
        game.Host.RunFor(0.5f);
        Next(game);
        game.Host.RunFor(1.2f);
        Assert.False(menu.IsOpen);
        Assert.Equal(new Vector2(0f, -300f), menu.Bar!.AnchoredPosition);
        Assert.Equal(UndoShown, tutorial.UndoBar!.AnchoredPosition);

        FromTheMenu(game);
        Assert.Equal((true, 0, 0, StepShown), (tutorial.IsRunning, tutorial.CurrentStep, Playing(tutorial), tutorial.StepPanels[0].AnchoredPosition));
    }

    [Fact]
    public void EnterIsTheNextButtonAndAStepsButtonActsOnlyWhileItsCardIsTheOneShown()
    {
        using var game = new GameFixture(keepTutorial: true);
        game.Host.SetKey(Key.Enter, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Enter, false);
        game.Host.Frame();
        Assert.Equal(1, game.Tutorial.CurrentStep);
        // A second press on the first card as it leaves.
        game.ClickButton("Next", "Step 1");
        Assert.Equal(1, game.Tutorial.CurrentStep);
    }

    /// <summary>Left alone for ten seconds, the hand stays at full size after its beat; a key or the pointer sets it beating again.</summary>
    [Fact]
    public void TheHandRestsAtFullSizeWhenLeftAloneAndBeatsAgainAtTheNextInput()
    {
        using var game = new GameFixture(keepTutorial: true);
        game.Host.Frame();
        var hand = game.Find<PointingHand>().Hand!;
        game.Host.RunFor(12f);
        var scales = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            game.Host.Frame();
            scales.Add(hand.Transform.LocalScale.X);
        }
        Assert.All(scales, s => Assert.Equal(1.5f, s, 3));

        game.Host.MoveMouse(new Vector2(10f, 10f));
        game.Host.RunFor(2f);
        Assert.True(hand.Transform.LocalScale.X < 1.4f, "the hand beats again");
    }

    /// <summary>The hand grows in on the token, then beats every 1.5 s: down to a quarter of its size and back to 1.5 in time for the next pass.</summary>
    [Fact]
    public void TheHandPulsesOnTheTokenAndFadesOnceTheTokenHasLeft()
    {
        using var game = new GameFixture(keepTutorial: true);
        game.Host.Frame();
        var hand = game.Find<PointingHand>().Hand!;
        var token = game.TokenObject.Transform.Position;
        // The hand is made on the token its lookup finds: the level's.
        Assert.Same(game.TokenObject, game.Engine.World.FindWithTag(Tags.Token));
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
        var at = game.Token.Cell;
        var next = HexNeighbors.Directions.Select(d => HexNeighbors.Step(at, d)).First(game.State.Board.Contains);
        game.Arrange(s => s.Token.Points = 50);
        game.Walk((next.Column, next.Row));
        game.Host.RunFor(0.4f);
        Assert.Equal(new Vector3(token.X, token.Y, -2f), hand.Transform.Position);
        var picture = hand.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        Assert.False(picture.Enabled, "the hand no longer points at the cell the token left");
    }
}
