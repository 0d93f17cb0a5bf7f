/*
 * Builds the screens that close a game on a canvas given by the caller, and returns references to
 * the parts that change or get pressed. Build makes four separate roots, the game-over screen, the
 * win screen, the best-time card and the record badge, and leaves each switched off. The last two
 * are siblings of the win screen rather than its children, so switching the win screen on or off
 * does not carry them along. They are made after it so that they lie over its opaque veil. No
 * button is given an action here.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Screens;

namespace Hexwalk.Scene;

/// <summary>The two ends of a game: the game-over screen, and the win screen with its best time, new-record badge and stars.</summary>
internal sealed class EndScreensBuilder
{
    /// <summary>Where the stars wait, far above any window, before they fly in.</summary>
    public const float StarsWaitAt = 3000f;

    /// <summary>
    /// Very slightly see-through, and used for the game-over card; the win screen has no card.
    /// </summary>
    private static readonly Color Card = new(0.12f, 0.135f, 0.2f, 0.97f);
    private static readonly Color ButtonInk = Color.FromHex(0x1A1D29);
    /// <summary>
    /// Separate from UiKit.QuietButton, which the dialogs and the menu use; changing one leaves the
    /// other as it is.
    /// </summary>
    private static readonly Color QuietButton = Color.FromHex(0x2A3048);

    public required GameObject GameOver { get; init; }

    public required Button GameOverUndo { get; init; }

    public required Button GameOverHome { get; init; }

    /// <summary>The game-over screen's line under its title: what was lost.</summary>
    public required UiText GameOverLine { get; init; }

    public required GameObject Win { get; init; }

    /// <summary>
    /// Three stars, where the order matters: 0 is the large one in the middle, 1 stands to the
    /// right and 2 to the left.
    /// </summary>
    public required RectTransform[] Stars { get; init; }

    public required Button WinHome { get; init; }

    public required Button WinQuit { get; init; }

    /// <summary>
    /// Has to be switched on and off separately from Win, and so does NewRecord.
    /// </summary>
    public required GameObject BestTime { get; init; }

    /// <summary>
    /// A time is written in two parts, since the clock keeps minutes and seconds in separate texts.
    /// </summary>
    public required UiText BestMinutes { get; init; }

    public required UiText BestSeconds { get; init; }

    public required GameObject NewRecord { get; init; }

    public static EndScreensBuilder Build(GameObject canvas)
    {
        // ---- game over ----
        var gameOver = UiKit.Fill(canvas, "GameOver").GameObject;
        // Lets a fifth of the board show through, whereas the win screen covers it completely.
        UiKit.Veil(gameOver, "Veil", Palette.Background.WithAlpha(0.8f));
        var card = UiKit.Rect(gameOver, "Card", UiKit.Center, new Vector2(0f, 40f), new Vector2(880f, 780f));
        var cardImage = UiKit.Panel(card, Card, 64f, catchesPresses: true);
        cardImage.OutlineWidth = 4f;
        cardImage.OutlineColor = Palette.DeadToken.WithAlpha(0.5f);
        var title = UiKit.Rect(card.GameObject, "Title", UiKit.Top, new Vector2(0f, -70f), new Vector2(820f, 150f));
        UiKit.Text(title, "GAME OVER", 124f, Palette.DeadToken);
        var line = UiKit.Rect(card.GameObject, "Line", UiKit.Top, new Vector2(0f, -250f), new Vector2(820f, 80f));
        // Starts with the line for a lost token. The text is kept as GameOverLine so that another
        // reason can replace it before the screen is shown.
        var lineText = UiKit.Text(line, GameOutcome.TokenLostLine, 60f, Palette.Text);
        var hint1 = UiKit.Rect(card.GameObject, "Hint1", UiKit.Top, new Vector2(0f, -350f), new Vector2(820f, 60f));
        UiKit.Text(hint1, "Undo to play this level again,", 46f, Palette.MutedText);
        var hint2 = UiKit.Rect(card.GameObject, "Hint2", UiKit.Top, new Vector2(0f, -410f), new Vector2(820f, 60f));
        UiKit.Text(hint2, "or go home for a new game.", 46f, Palette.MutedText);
        var undo = UiKit.TextButton(card.GameObject, "Undo", UiKit.Bottom, new Vector2(-205f, 90f), new Vector2(360f, 140f), "UNDO", Palette.Gold, ButtonInk);
        var home = UiKit.TextButton(card.GameObject, "Home", UiKit.Bottom, new Vector2(205f, 90f), new Vector2(360f, 140f), "HOME", QuietButton, Palette.Text);
        // Veil, card and buttons are all below this object, so this one switch hides them
        // together.
        gameOver.SetActive(false);

        // ---- win ----
        var win = UiKit.Fill(canvas, "Win").GameObject;
        // Opaque: nothing of the game shows through behind the buttons, the stars or the title.
        UiKit.Veil(win, "Veil", Palette.Background);
        var winTitle = UiKit.Rect(win, "Title", UiKit.Center, new Vector2(0f, 320f), new Vector2(1000f, 150f));
        var winText = UiKit.Text(winTitle, "BOARD CLEARED!", 108f, Palette.Gold);
        winText.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        winText.ShadowOffset = new Vector2(0f, -6f);
        var stars = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            float size = i == 0 ? 190f : 150f;
            // Star 0 is 190 wide at x = 0 and reaches 95 to each side. Stars 1 and 2 are 150 wide
            // at 198 and -198, so their inner edges lie at 123 and 28 units stay free between
            // neighbours. Changing a size means changing 198 as well.
            float x = i == 0 ? 0f : i == 1 ? 198f : -198f;
            // Each star waits at its own x, with only the height out of view. The screen can
            // therefore be switched on before the stars are due, and a repeat showing needs them
            // put back at StarsWaitAt.
            stars[i] = UiKit.Rect(win, "Star" + i, UiKit.Center, new Vector2(x, StarsWaitAt), new Vector2(size, size));
            var star = stars[i].GameObject.AddComponent<UiImage>();
            star.Sprite = Sprite.Star(5, 0.48f);
            star.Color = Palette.Gold;
            star.OutlineWidth = 6f;
            star.OutlineColor = Color.FromHex(0xFFF1C2);
            // The stars are decoration and must not take presses meant for something beneath them.
            star.RaycastTarget = false;
        }
        var winHome = UiKit.TextButton(win, "Home", UiKit.Center, new Vector2(-205f, -740f), new Vector2(360f, 140f), "HOME", Palette.Gold, ButtonInk);
        var quit = UiKit.TextButton(win, "Quit", UiKit.Center, new Vector2(205f, -740f), new Vector2(360f, 140f), "QUIT", QuietButton, Palette.Text);
        win.SetActive(false);

        // ---- the record, under this game's time ----
        var best = UiKit.Rect(canvas, "BestTimeCard", UiKit.Center, new Vector2(0f, -540f), new Vector2(520f, 120f));
        // With a centre of -540 and a height of 120 the card covers -480 to -600. That leaves 70
        // above the win buttons, whose top edge is at -670.
        UiKit.Panel(best, new Color(1f, 1f, 1f, 0.07f), 60f);
        // Anchored to the card's left edge and the clock to its right edge, each 50 inwards, so
        // both keep their margins if the card's width changes.
        var bestLabel = UiKit.Rect(best.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(180f, 100f));
        UiKit.Text(bestLabel, "BEST", 48f, Palette.MutedText, TextAlign.Left);
        var bestClock = UiKit.Rect(best.GameObject, "Clock", new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(250f, 100f));
        var (bestMinutes, bestSeconds) = UiKit.Clock(bestClock, 72f, Palette.Text, Palette.MutedText);
        best.GameObject.SetActive(false);

        // Covers -345 to -445, leaving 35 above the best-time card. It is hidden by itself, so a
        // best time can be shown without the badge.
        var record = UiKit.Rect(canvas, "NewRecord", UiKit.Center, new Vector2(0f, -395f), new Vector2(460f, 100f));
        // The 50 is half the badge's height, which makes the ends fully round; the best-time card
        // does the same with 60 on 120.
        var pill = UiKit.Panel(record, Palette.Gold, 50f);
        pill.OutlineWidth = 5f;
        pill.OutlineColor = Color.FromHex(0xFFF1C2);
        UiKit.Text(UiKit.Fill(record.GameObject, "Label"), "NEW RECORD!", 56f, ButtonInk);
        record.GameObject.SetActive(false);

        return new EndScreensBuilder
        {
            GameOver = gameOver,
            GameOverUndo = undo,
            GameOverHome = home,
            GameOverLine = lineText,
            Win = win,
            Stars = stars,
            WinHome = winHome,
            WinQuit = quit,
            BestTime = best.GameObject,
            BestMinutes = bestMinutes,
            BestSeconds = bestSeconds,
            NewRecord = record.GameObject,
        };
    }
}
