using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Screens;

namespace Hexwalk.Scene;

/// <summary>
/// The tutorial over the game: a backdrop that shades the lower part of the window and keeps presses
/// off the board, and one card per step at the bottom, in the undo buttons' place, with a clip, a
/// sentence and a next button. The pointing hand's object waits, hidden, for the first tutorial.
/// </summary>
internal sealed class TutorialBuilder
{
    /// <summary>Where the backdrop and the cards wait, far to the right of the canvas.</summary>
    public static readonly Vector2 BackdropAway = new(5000f, 682f), StepAway = new(5000f, 134f);

    /// <summary>The backdrop spans the canvas's lower part: centred 682 above its foot, so from the foot to 1364.</summary>
    private const float BackdropHeight = 1364f;

    /// <summary>Far enough past the canvas's sides and foot to cover the bars of any window shape.</summary>
    private const float Beyond = 3000f;

    private static readonly Vector2 CardSize = new(1000f, 940f);
    private static readonly Vector2 ClipSize = new(940f, 548f);

    /// <summary>What each step says; the clips show it. Lines are broken by hand so each fits its card.</summary>
    public static readonly string[] Sentences =
    {
        "Press the token and drag a path\nover neighbouring cells.",
        "As it walks, each cell takes its\nnumber off the points, then\ngrows by one.",
        "Reach the gold target with exactly\nzero points: the cell turns black.\nTurn every cell black to win!",
    };

    public required RectTransform Backdrop { get; init; }

    public required RectTransform[] Steps { get; init; }

    public required VideoPlayer[] Players { get; init; }

    public required Button[] Next { get; init; }

    /// <summary>Carries the pointing hand; shown when a tutorial starts.</summary>
    public required GameObject Hand { get; init; }

    public static VideoClip[] Clips() => new VideoClip[] { new DragClip(), new WalkClip(), new TargetClip() };

    public static TutorialBuilder Build(Hexwalk.Engine.Engine engine)
    {
        var root = engine.CreateGameObject("TutorialCanvas");
        // Over the game panel (built before it, same order), under the confirmations.
        root.AddComponent<Canvas>().SortOrder = 2;
        root.AddComponent<RectTransform>().Stretch();

        var backdrop = UiKit.Rect(root, "TutorialBackdrop", UiKit.Bottom, UiKit.Bottom, UiKit.Center, BackdropAway,
            new Vector2(Canvas.ReferenceSize.X + 2f * Beyond, BackdropHeight));
        backdrop.HiddenOutsideCanvas = true;
        // A clear sheet over the whole window: the board waits while the tutorial shows.
        var catcher = UiKit.Rect(backdrop.GameObject, "Catcher", UiKit.Bottom, UiKit.Bottom, UiKit.Bottom, new Vector2(0f, -Beyond),
            new Vector2(Canvas.ReferenceSize.X + 2f * Beyond, Canvas.ReferenceSize.Y + 2f * Beyond));
        catcher.GameObject.AddComponent<UiImage>().Color = Palette.Background.WithAlpha(0.3f);
        var shade = UiKit.Fill(backdrop.GameObject, "Shade").GameObject.AddComponent<UiImage>();
        shade.Sprite = Sprite.FromImage(TutorialArt.Shade);
        shade.Color = Palette.Background.WithAlpha(0.9f);
        shade.RaycastTarget = false;
        var below = UiKit.Rect(backdrop.GameObject, "Below", UiKit.Bottom, UiKit.Bottom, UiKit.Top, Vector2.Zero,
            new Vector2(Canvas.ReferenceSize.X + 2f * Beyond, Beyond)).GameObject.AddComponent<UiImage>();
        below.Color = shade.Color;
        below.RaycastTarget = false;

        var clips = Clips();
        int n = Sentences.Length;
        var steps = new RectTransform[n];
        var players = new VideoPlayer[n];
        var next = new Button[n];
        for (int i = 0; i < n; i++)
        {
            var card = UiKit.Rect(root, "Step " + NumberText.Of(i + 1), UiKit.Bottom, UiKit.Bottom, UiKit.Bottom, StepAway, CardSize);
            card.HiddenOutsideCanvas = true;
            // Opaque, so nothing of the game shows through.
            var image = UiKit.Panel(card, UiKit.CardColor.WithAlpha(1f), 64f, catchesPresses: true);
            image.OutlineWidth = 4f;
            image.OutlineColor = Palette.Gold.WithAlpha(0.45f);

            var clip = UiKit.Rect(card.GameObject, "Clip", UiKit.Top, new Vector2(0f, -30f), ClipSize);
            players[i] = clip.GameObject.AddComponent<VideoPlayer>();
            players[i].Clip = clips[Math.Min(i, clips.Length - 1)];

            var text = UiKit.Rect(card.GameObject, "Text", UiKit.Top, new Vector2(0f, -30f - ClipSize.Y - 22f), new Vector2(940f, 156f));
            var line = UiKit.Text(text, Sentences[i], 44f, Palette.Text);
            line.VAlign = VerticalAlign.Middle;

            bool last = i == n - 1;
            next[i] = UiKit.TextButton(card.GameObject, "Next", UiKit.Bottom, new Vector2(0f, 40f), new Vector2(360f, 124f),
                last ? "PLAY" : "NEXT", Palette.Gold, Palette.Ink);
            Dots(card.GameObject, i, n);
            steps[i] = card;
        }

        var hand = engine.CreateGameObject("TutorialHand");
        hand.SetActive(false);
        hand.AddComponent(new PointingHand { HandTemplate = GameTemplates.Hand() });

        return new TutorialBuilder { Backdrop = backdrop, Steps = steps, Players = players, Next = next, Hand = hand };
    }

    /// <summary>One dot per step at the card's lower left, the current one in gold.</summary>
    private static void Dots(GameObject card, int current, int count)
    {
        for (int k = 0; k < count; k++)
        {
            var dot = UiKit.Rect(card, "Dot", Vector2.Zero, Vector2.Zero, UiKit.Center, new Vector2(80f + k * 44f, 102f), new Vector2(22f, 22f));
            var image = dot.GameObject.AddComponent<UiImage>();
            image.Sprite = Sprite.Circle;
            image.Color = k == current ? Palette.Gold : Palette.MutedText.WithAlpha(0.45f);
            image.RaycastTarget = false;
        }
    }
}
