/*
 * Builds the dialog canvas once and hands back references to the parts that other code has to
 * move, fill or wire up. Build makes the veil first, then two confirmation cards through
 * Confirmation and the information card through Info, and the notice last. All three screens come
 * from Screen, which parks them off to the right but leaves them active, so showing one means
 * moving it rather than switching it on. Info lays its card out from top to bottom with a running
 * y that Heading and Line move on. Apart from the notice's own dismissal, no button gets a
 * listener here.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Screens;

namespace Hexwalk.Scene;

/// <summary>
/// The screens that come in over everything: the two new-game confirmations (on the start screen and
/// during a game) and the information screen with its key legend and web pages; a veil behind them
/// and a short notice line at the top.
/// </summary>
internal sealed class DialogsBuilder
{
    /// <summary>Where each screen waits, far to the right of the canvas.</summary>
    public static readonly Vector2 ResetAway = new(8000f, 0f), NewGameAway = new(10000f, 0f), InfoAway = new(3000f, 0f);

    /// <summary>The keys of the game, as the information screen lists them under the six step keys.</summary>
    public static readonly (string Key, string Action)[] Keys =
    {
        ("Enter", "Play, or next in the tutorial"),
        ("Esc", "Menu, or back from a screen"),
        ("Ctrl+Z", "Undo the last move"),
        ("P", "Pause, and play on"),
        ("M", "Sound on or off"),
        ("F11", "Full screen on or off"),
    };

    /// <summary>The keys that draw and walk a path, beside the six step keys.</summary>
    public static readonly (string Key, string Action)[] PathKeys =
    {
        ("Backspace", "Take a step back"),
        ("Enter, Space", "Walk the path"),
    };

    /// <summary>Where each direction's key cap sits in the legend, round the token (canvas units): as the neighbours lie round a cell.</summary>
    private static Vector2 CapOffset(HexDirection direction) => direction switch
    {
        HexDirection.UpperRight => new Vector2(46f, 72f),
        HexDirection.UpperLeft => new Vector2(-46f, 72f),
        HexDirection.Right => new Vector2(92f, 0f),
        HexDirection.Left => new Vector2(-92f, 0f),
        HexDirection.LowerRight => new Vector2(46f, -72f),
        _ => new Vector2(-46f, -72f),
    };

    /// <summary>
    /// Its text speaks of the clock going back to 00:00, whereas NewGameScreen warns of losing a
    /// saved game. Title and button label are the same on both, so take care which one a handler is
    /// attached to.
    /// </summary>
    public required RectTransform ResetScreen { get; init; }

    public required Button ResetCancel { get; init; }

    public required Button ResetConfirm { get; init; }

    public required RectTransform NewGameScreen { get; init; }

    public required Button NewGameCancel { get; init; }

    public required Button NewGameConfirm { get; init; }

    public required RectTransform InfoScreen { get; init; }

    /// <summary>
    /// One of two ways out of the information screen: this is the round cross at the top right,
    /// InfoDone the wide CLOSE at the foot. They are separate buttons, so a handler for leaving has
    /// to be added to both.
    /// </summary>
    public required Button InfoClose { get; init; }

    public required Button InfoDone { get; init; }

    public required Button Privacy { get; init; }

    public required Button Store { get; init; }

    public required Button Donate { get; init; }

    /// <summary>
    /// Created empty, in the warning colour, in the narrow gap between the page buttons and CLOSE;
    /// it has room for a single line of text.
    /// </summary>
    public required UiText PageLine { get; init; }

    public required DialogVeil Veil { get; init; }

    public required Toast Toast { get; init; }

    /// <summary>
    /// The parameter type is written in full because inside the Hexwalk namespaces the bare word
    /// Engine means the namespace, not the class.
    /// </summary>
    public static DialogsBuilder Build(Hexwalk.Engine.Engine engine)
    {
        var canvasObject = engine.CreateGameObject("DialogCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 3;
        canvasObject.AddComponent<RectTransform>().Stretch();

        // Made before the screens so that it lies behind them. It starts fully clear, and its
        // DialogVeil component follows further down, once the screens it needs exist.
        var veilImage = UiKit.Veil(canvasObject, "Veil", Color.Clear);

        var (reset, resetCancel, resetConfirm) = Confirmation(canvasObject, "ResetScreen", ResetAway, "NEW GAME?",
            "A new board from level 0,", "and the clock back to 00:00.", "Your best time stays.", "NEW GAME");
        var (newGame, newGameCancel, newGameConfirm) = Confirmation(canvasObject, "NewGameScreen", NewGameAway, "NEW GAME?",
            "Start afresh on a new board.", "A saved game in progress is lost.", "Your best time stays.", "NEW GAME");
        var info = Info(canvasObject, out var close, out var done, out var privacy, out var store, out var donate, out var pageLine);
        // The veil gets the three screens but not the notice. A further screen built here has to
        // join this list too if the veil is to take account of it.
        var veil = veilImage.GameObject.AddComponent(new DialogVeil { Screens = [reset, newGame, info] });

        // Over the undo buttons (on the start screen, at its foot), where it covers no cell and no counter; a click takes it away.
        var toastRt = UiKit.Rect(canvasObject, "Toast", UiKit.Bottom, HudBuilder.NoticePlace + new Vector2(0f, 16f), new Vector2(560f, 236f));
        // The panel has to catch presses, because the Button added to the same object below turns
        // a click into Dismiss.
        UiKit.Panel(toastRt, new Color(0.2f, 0.22f, 0.31f), 56f, catchesPresses: true);
        var toastText = UiKit.Text(UiKit.Fill(toastRt.GameObject, "Text"), "", 44f, Palette.Text);
        var toast = toastRt.GameObject.AddComponent(new Toast { Line = toastText });
        toastRt.GameObject.AddComponent<Button>().AddListener(toast.Dismiss);
        // Unlike the screens, which wait off the canvas while active, the notice stays in place
        // and is switched off.
        toastRt.GameObject.SetActive(false);

        // Every property is required, so leaving one out here is a compile error and not a null
        // found later.
        return new DialogsBuilder
        {
            ResetScreen = reset,
            ResetCancel = resetCancel,
            ResetConfirm = resetConfirm,
            NewGameScreen = newGame,
            NewGameCancel = newGameCancel,
            NewGameConfirm = newGameConfirm,
            InfoScreen = info,
            InfoClose = close,
            InfoDone = done,
            Privacy = privacy,
            Store = store,
            Donate = donate,
            PageLine = pageLine,
            Veil = veil,
            Toast = toast,
        };
    }

    /// <summary>
    /// Shared start of all three screens: an object filling the canvas and then shifted as a whole
    /// by its away offset. The offsets are 3000, 8000 and 10000, so no two screens wait in the same
    /// spot. Moving AnchoredPosition to zero puts a screen over the canvas, and setting it to the
    /// same away value parks it again.
    /// </summary>
    private static RectTransform Screen(GameObject canvas, string name, Vector2 away)
    {
        var screen = UiKit.Fill(canvas, name);
        screen.AnchoredPosition = away;
        screen.HiddenOutsideCanvas = true;
        return screen;
    }

    /// <summary>
    /// Builds one card for both questions, so a change of layout here alters both. The caller
    /// supplies the texts and the parking place; the returned buttons still have no action.
    /// </summary>
    private static (RectTransform Screen, Button Cancel, Button Confirm) Confirmation(GameObject canvas, string name, Vector2 away,
        string title, string line1, string line2, string line3, string confirm)
    {
        var screen = Screen(canvas, name, away);
        var card = UiKit.Card(screen.GameObject, "Card", new Vector2(0f, 60f), new Vector2(900f, 800f), Palette.Gold.WithAlpha(0.45f));
        var titleRt = UiKit.Rect(card.GameObject, "Title", UiKit.Top, new Vector2(0f, -70f), new Vector2(820f, 130f));
        UiKit.Text(titleRt, title, 104f, Palette.Gold);
        float y = -240f;
        // The boxes are 64 high and 66 apart, so the lines start at -240, -306 and -372. The third
        // is muted because both callers use it for the reassurance that the best time stays.
        foreach (var (text, color) in new[] { (line1, Palette.Text), (line2, Palette.Text), (line3, Palette.MutedText) })
        {
            var rt = UiKit.Rect(card.GameObject, "Line", UiKit.Top, new Vector2(0f, y), new Vector2(840f, 64f));
            UiKit.Text(rt, text, 46f, color);
            y -= 66f;
        }
        var cancel = UiKit.TextButton(card.GameObject, "Cancel", UiKit.Bottom, new Vector2(-200f, 80f), new Vector2(350f, 140f), "CANCEL", UiKit.QuietButton, Palette.Text);
        var ok = UiKit.TextButton(card.GameObject, "Confirm", UiKit.Bottom, new Vector2(200f, 80f), new Vector2(350f, 140f), confirm, Palette.Gold, Palette.Ink);
        // TextButton takes no font size, so the label is looked up afterwards. The null-forgiving
        // mark relies on each button having a UiText below it; without one this throws while the
        // scene is built.
        foreach (var b in new[] { cancel, ok }) b.GameObject.GetComponentInChildren<UiText>()!.FontSize = 50f;
        return (screen, cancel, ok);
    }

    /// <summary>
    /// Fills a card of fixed height, 1720, by stepping y downwards from its top. Nothing checks
    /// that the content fits, so an added line or key moves everything after it towards the CLOSE
    /// button, which hangs from the bottom edge and does not move.
    /// </summary>
    private static RectTransform Info(GameObject canvas, out Button close, out Button done, out Button privacy, out Button store, out Button donate, out UiText pageLine)
    {
        var screen = Screen(canvas, "InfoScreen", InfoAway);
        var card = UiKit.Card(screen.GameObject, "Card", Vector2.Zero, new Vector2(980f, 1720f), new Color(1f, 1f, 1f, 0.14f)).GameObject;

        var title = UiKit.Rect(card, "Title", UiKit.Top, new Vector2(0f, -60f), new Vector2(800f, 130f));
        UiKit.Text(title, "HEXWALK", 112f, Palette.Gold);
        close = UiKit.RoundIconButton(card, "Close", UiKit.TopRight, new Vector2(-90f, -90f), 110f, MenuArt.Close, UiKit.QuietButton, Palette.Text);

        // The running position, measured from the card's top edge and therefore negative. The
        // title has its own fixed place above it.
        float y = -230f;
        Heading(card, "HOW TO PLAY", ref y);
        foreach (var line in new[]
                 {
                     "Drag the token over a chain of neighbouring",
                     "cells. Each cell it walks onto takes its number",
                     "off the token's points and then grows by one.",
                     "Reach the gold target with exactly zero points",
                     "to clear it. Clear every cell to win the board.",
                 })
            Line(card, line, Palette.Text, ref y, 36f, 50f);

        // The first heading leaves y at -296 and the five lines of 50 bring it to -546. This gap
        // and the next heading make it -636, where the legend starts.
        y -= 24f;
        Heading(card, "KEYS", ref y);
        // The six step keys round the token, the way the six neighbours lie round a cell.
        var center = new Vector2(-320f, y - 110f);
        // The 35 added here, like the 28 for the caps below, is half the item's height. Placement
        // goes by the top edge, so this brings the middle of the item onto the intended point.
        var token = UiKit.Rect(card, "Legend Token", UiKit.Top, center + new Vector2(0f, 35f), new Vector2(70f, 70f));
        var tokenImage = token.GameObject.AddComponent<UiImage>();
        tokenImage.Sprite = Sprite.FromImage(TokenArt.Token);
        tokenImage.RaycastTarget = false;
        // The Play prefix is needed: PathKeys alone would mean this class's own table of legend
        // rows. Taking the step keys from the game's table keeps the legend in step with the keys
        // it maps.
        foreach (var (key, direction) in Play.PathKeys.Steps)
            Cap(card, key.ToString(), center + CapOffset(direction) + new Vector2(0f, 28f), new Vector2(74f, 56f));
        Action(card, "Step the path to a neighbour", new Vector2(130f, y - 16f), 560f);
        // The rows beside the token use their own position and leave y alone, since they share its
        // height with the ring of caps. They start at -724 and -794.
        float row = y - 88f;
        foreach (var (key, action) in PathKeys)
        {
            Cap(card, key, new Vector2(-60f, row), new Vector2(240f, 56f));
            Action(card, action, new Vector2(290f, row), 400f);
            row -= 70f;
        }
        // A fixed height for the whole legend, from -636 to -866. The lowest caps end at -846 and
        // the second path key row at -850, so a third entry in PathKeys would run into the list
        // below unless this number grows.
        y -= 230f;
        // Rows a little tighter than the legend's, so the list has room for every key above the pages.
        foreach (var (key, action) in Keys)
        {
            Cap(card, key, new Vector2(-320f, y), new Vector2(190f, 52f));
            Action(card, action, new Vector2(120f, y - 2f), 640f);
            y -= 58f;
        }

        // Six keys at 58 each have brought y from -866 to -1214. Heading and line take it to
        // -1330, where the page buttons start.
        Heading(card, "PAGES", ref y);
        Line(card, "Your games stay on this computer.", Palette.MutedText, ref y, 36f, 50f);
        var size = new Vector2(280f, 120f);
        privacy = UiKit.TextButton(card, "Privacy", UiKit.Top, new Vector2(-300f, y), size, "PRIVACY", UiKit.QuietButton, Palette.Text);
        store = UiKit.TextButton(card, "Store", UiKit.Top, new Vector2(0f, y), size, "STORE PAGE", UiKit.QuietButton, Palette.Text);
        donate = UiKit.TextButton(card, "Donate", UiKit.Top, new Vector2(300f, y), size, "DONATE", UiKit.QuietButton, Palette.Text);
        foreach (var b in new[] { privacy, store, donate }) b.GameObject.GetComponentInChildren<UiText>()!.FontSize = 38f;
        // Moves past the buttons, 120 high, with 10 to spare, to -1460. The status line then ends
        // at -1510, which is just where the CLOSE button begins (1720 - 80 - 130), so there is no
        // room left over.
        y -= 130f;
        var status = UiKit.Rect(card, "PageLine", UiKit.Top, new Vector2(0f, y), new Vector2(920f, 50f));
        pageLine = UiKit.Text(status, "", 32f, Palette.Warning);

        done = UiKit.TextButton(card, "Done", UiKit.Bottom, new Vector2(0f, 80f), new Vector2(360f, 130f), "CLOSE", Palette.Gold, Palette.Ink);
        return screen;
    }

    /// <summary>
    /// Moves y on by 66 for a box 56 high, leaving 10 before whatever comes next. The box is 860
    /// wide on a card of 980, which sets the left margin at 60.
    /// </summary>
    private static void Heading(GameObject card, string text, ref float y)
    {
        var rt = UiKit.Rect(card, "Heading", UiKit.Top, new Vector2(0f, y), new Vector2(860f, 56f));
        UiKit.Text(rt, text, 40f, Palette.MutedText, TextAlign.Left);
        y -= 66f;
    }

    /// <summary>
    /// Moves y on by exactly the box height, so successive lines touch and the height passed in is
    /// also the line spacing. The text is not measured: one too long for 860 has to be split by the
    /// caller.
    /// </summary>
    private static void Line(GameObject card, string text, Color color, ref float y, float size, float height)
    {
        var rt = UiKit.Rect(card, "Line", UiKit.Top, new Vector2(0f, y), new Vector2(860f, height));
        UiKit.Text(rt, text, size, color, TextAlign.Left);
        y -= height;
    }

    /// <summary>What a key does, left-aligned in a box centred on a point below the card's top.</summary>
    private static void Action(GameObject card, string text, Vector2 at, float width) =>
        UiKit.Text(UiKit.Rect(card, "Action", UiKit.Top, at, new Vector2(width, 56f)), text, 36f, Palette.Text, TextAlign.Left);

    /// <summary>A key cap of the legend: the key's name in gold on a faint plate, centred on a point below the card's top.</summary>
    private static void Cap(GameObject card, string key, Vector2 at, Vector2 size)
    {
        var cap = UiKit.Rect(card, "Key " + key, UiKit.Top, at, size);
        UiKit.Panel(cap, new Color(1f, 1f, 1f, 0.1f), 14f);
        // The label is a child filling the cap, because the cap object itself already carries the
        // plate.
        var label = UiKit.Text(UiKit.Fill(cap.GameObject, "Label"), key, 38f, Palette.Gold);
        label.VAlign = VerticalAlign.Middle;
    }
}
