using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Save;
using Hexwalk.Scene;
using Hexwalk.Screens;
using Hexwalk.Square;
using Path = System.IO.Path;

namespace Hexwalk.Tests.Play;

/// <summary>
/// One seeded run of random hands on the whole game (see <see cref="WholeFlowRunTests"/>): overlapping
/// gestures, each a sequence of frames of input, and the checks after every frame.
/// </summary>
internal sealed class WholeFlowRun : IDisposable
{
    private static readonly Key[] GameKeys =
    [
        Key.Enter, Key.Space, Key.Escape, Key.Backspace, Key.W, Key.E, Key.A, Key.D, Key.Z, Key.X, Key.M,
        Key.Up, Key.Down, Key.Left, Key.Right,
    ];

    private readonly int _seed;
    private readonly ScoringMode _mode;
    private readonly WholeFlowRunTests.Hands _hands;
    private readonly bool _writeFilesOffFrame;
    private readonly Random _random;
    private readonly TempDirectory _data = new();
    private readonly TempDirectory _scratch = new();
    private readonly List<IEnumerator<bool>> _gestures = new();

    // What the gestures hold: the mouse, the fingers down and where, the keys down.
    private bool _mouseBusy;
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly Dictionary<int, (Vector2 At, TouchPhase Phase)> _touches = new();
    private readonly HashSet<Key> _keysDown = new();

    private GameFixture _game;
    private bool _alone;
    private int _frame;
    private int _restarts;
    private string _doing = "starting";

    // The last few things done, for a failure's message.
    private readonly Queue<string> _done = new();

    // The views of the scene on now, found again whenever a scene is built.
    private GameSession? _session;
    private StartScreen _start = null!;
    private GameMenu _menu = null!;
    private InfoScreen _info = null!;
    private TutorialSteps _tutorial = null!;
    private TokenView _tokenView = null!;
    private BoardView _board = null!;

    // Points never rise within a level: no token ever has more than it had when it was placed or resumed.
    private int _mostPoints;

    private byte[]? _save;
    private byte[]? _prefs;
    private int _quietSquareFrames;

    public WholeFlowRun(int seed, ScoringMode mode, WholeFlowRunTests.Hands hands, bool writeFilesOffFrame)
    {
        _seed = seed;
        _mode = mode;
        _hands = hands;
        _writeFilesOffFrame = writeFilesOffFrame;
        _random = new Random(seed);
        _game = Launch();
    }

    /// <summary>Frames seen per place of the game ("start", "start info", "game choosing", "game menu", "square", ...).</summary>
    public Dictionary<string, int> Seen { get; } = new();

    public int Walks { get; private set; }

    public int KeyChecks { get; private set; }

    public int SavesRead { get; private set; }

    public int Presses { get; private set; }


    public string Summary =>
        $"{_frame} frames, {Presses} presses, {Walks} walks, {_restarts} restarts, {SavesRead} saves read, {KeyChecks} key checks; "
        + string.Join(", ", Seen.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"));

    private Hexwalk.Engine.Engine Engine => _game.Engine;

    private HeadlessHost Host => _game.Host;

    private GameFixture Launch() => new(seed: _seed * 100 + _restarts, mode: _mode, dataDirectory: _data.Path, play: false, keepTutorial: true,
        swipe: _hands == WholeFlowRunTests.Hands.Swipes, writeFilesOffFrame: _writeFilesOffFrame, touch: _hands == WholeFlowRunTests.Hands.FingersOnly);

    public void Play(int frames, int keysCheckEvery)
    {
        Check();
        int nextKeysCheck = keysCheckEvery;
        while (_frame < frames)
        {
            if (_gestures.Count < 3 && !_alone && _random.NextDouble() < 0.3) Begin();
            Frame();
            // The win screen's Quit: the app would close.
            if (Engine.QuitRequested) Restart();
            if (_frame < nextKeysCheck) continue;
            CheckKeysBringBackAGame();
            nextKeysCheck = _frame + keysCheckEvery;
        }
        LetGo();
        Restart();
    }

    // ---- the frame and its checks ----

    private void Frame()
    {
        for (int i = _gestures.Count - 1; i >= 0; i--)
            if (!_gestures[i].MoveNext()) _gestures.RemoveAt(i);
        // Every finger down is reported in every frame: as a gesture moved it, or resting where it is.
        foreach (int id in _fingers.Keys.Union(_touches.Keys).Order())
        {
            var (at, phase) = _touches.TryGetValue(id, out var t) ? t : (_fingers[id], TouchPhase.Stationary);
            Host.Touch(id, at, phase);
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) _fingers.Remove(id);
            else _fingers[id] = at;
        }
        _touches.Clear();
        Host.Frame();
        _frame++;
        Check();
    }

    private void RunFor(float seconds)
    {
        double end = Engine.Time.RealtimeSinceStartup + seconds - 1e-6;
        while (Engine.Time.RealtimeSinceStartup < end) Frame();
    }

    private string At => $"seed {_seed}, frame {_frame} ({_doing}; before: {string.Join(", ", _done)})";

    private void Check()
    {
        CheckLog();
        CheckFiles();
        if (Engine.ActiveSceneName == SquareScene.Name)
        {
            CheckSquareBoard();
            return;
        }
        FindViews();
        Count(Place());

        int tokens = 0, markers = 0;
        foreach (var o in Engine.World.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (o.Tag == Tags.Token) tokens++;
            if (o.Name.StartsWith("TargetMarker", StringComparison.Ordinal)) markers++;
        }
        Assert.True(tokens <= 1 && markers <= 1, $"{At}: {tokens} tokens and {markers} markers");

        var session = _session!;
        var s = session.State;
        if (!InPlay(session)) return;
        // A token waits for its move: one, standing on its cell's centre, on a target still to play.
        Assert.True(tokens == 1 && _tokenView.TokenObject is { IsDestroyed: false, ActiveInHierarchy: true }, $"{At}: no live token in play");
        var center = session.Layout.CellCenter(s.Token.Cell);
        var shown = _tokenView.TokenObject!.Transform.Position;
        Assert.True(s.Board.Contains(s.Token.Cell) && Flat(shown) == center && Flat(s.Token.Position) == center,
            $"{At}: the token shows at {shown}, stands at {s.Token.Position}, on cell {s.Token.Cell} whose centre is {center}");
        Assert.True(markers == 1 && s.Target is { } target && !s.Board.IsBlack(target), $"{At}: {markers} markers, target {s.Target}");
        var marker = _board.TargetMarker!.Transform.Position;
        Assert.True(Flat(marker) == session.Layout.CellCenter(s.Target!.Value), $"{At}: the marker at {marker} is off the target {s.Target}");
        // Points run out only in a lost game (where they are not charged they never change); so does the health.
        Assert.True(s.Token.Points >= 1 && s.Token.Points <= _mostPoints, $"{At}: {s.Token.Points} points in play, the level gave {_mostPoints}");
        Assert.True(s.HealthFraction > 0f && s.HealthFraction <= 1f, $"{At}: health {s.HealthFraction} in play");
    }

    /// <summary>The game waits for a move: started, nothing under way, not over or won.</summary>
    private bool InPlay(GameSession session) =>
        _start.IsPlaying && session.State.HasToken && !session.IsWalking && !session.IsBetweenLevels && !session.IsLossPlayingOut
        && !session.State.IsGameOver && !session.State.IsWon;

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>A frame's log: no failure at all; a page the game has no browser for is the only thing it may warn about.</summary>
    private void CheckLog()
    {
        var lines = Engine.Log.Entries;
        Engine.Log.ClearCapture();
        foreach (var line in lines)
        {
            if (line.Level == LogLevel.Info) continue;
            if (line.Level == LogLevel.Warning && line.Message.StartsWith("Did not open ", StringComparison.Ordinal)) continue;
            if (line.Level == LogLevel.Error && line.Message.StartsWith("Could not open ", StringComparison.Ordinal)) continue;
            Assert.Fail($"{At}: {line.Level}: {line.Message}");
        }
    }

    /// <summary>Whatever the game wrote loads back: the save as a record, the preferences without a warning. Nothing was set aside as damaged.</summary>
    private void CheckFiles()
    {
        byte[]? save = ReadIfThere(Path.Combine(_data.Path, "playerData.dat"));
        if (save is not null && (_save is null || !save.AsSpan().SequenceEqual(_save)))
        {
            try
            {
                _ = SaveFile.Decode(save, BoardLayout.Default);
            }
            catch (Exception e)
            {
                Assert.Fail($"{At}: the save written does not load back: {e.Message}\n{System.Text.Encoding.UTF8.GetString(save)}");
            }
            _save = save;
            SavesRead++;
        }

        byte[]? prefs = ReadIfThere(Path.Combine(_data.Path, "prefs.json"));
        if (prefs is not null && (_prefs is null || !prefs.AsSpan().SequenceEqual(_prefs)))
        {
            string copy = Path.Combine(_scratch.Path, "prefs.json");
            File.WriteAllBytes(copy, prefs);
            var log = new Log();
            using (var files = new FileWriter(offFrame: false))
            using (new PreferenceStore(copy, log, files))
            {
            }
            Assert.True(log.Entries.All(e => e.Level == LogLevel.Info), $"{At}: the preferences do not read back: {string.Join(" | ", log.Entries.Select(e => e.Message))}");
            _prefs = prefs;
        }

        Assert.Empty(Directory.GetFiles(_data.Path, "*.damaged-*"));
    }

    private static byte[]? ReadIfThere(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The square board's tokens stay on it, and once nothing has moved them for a while they stand on whole cells.</summary>
    private void CheckSquareBoard()
    {
        Count("square");
        var tokens = Engine.World.FindObjectOfType<SquareBoard>()?.Tokens ?? Array.Empty<GameObject>();
        foreach (var t in tokens)
        {
            var p = t.Transform.Position;
            Assert.True(p.X >= 0f && p.Y >= 0f && p.X <= SquareScene.Columns - 1 && p.Y <= SquareScene.Rows - 1, $"{At}: a square token at {p}");
            if (_quietSquareFrames > 60) Assert.True(p.X == MathF.Round(p.X) && p.Y == MathF.Round(p.Y), $"{At}: a square token rests at {p}");
        }
        _quietSquareFrames++;
    }

    private void Count(string place) => Seen[place] = Seen.GetValueOrDefault(place) + 1;

    /// <summary>Where the game is, in words the summary counts.</summary>
    private string Place()
    {
        var session = _session!;
        if (!_start.IsPlaying)
            return _info.IsOpen ? "start info" : _start.IsNewGameOpen ? "start new-game dialog" : _start.IsBoardChoiceOpen ? "start ring"
                : _start.IsStartMenuOpen ? "start menu" : "start";
        if (_tutorial.IsRunning) return "game tutorial";
        if (_menu.IsResetOpen) return "game new-game dialog";
        if (_menu.IsOpen) return "game menu";
        // The info screen opened from the menu, or the pause.
        if (session.Overlay != Overlay.None) return "game overlay";
        if (session.IsWalking) return "game walking";
        if (session.State.IsWon) return "game won";
        if (session.State.IsGameOver) return "game lost";
        if (session.IsBetweenLevels) return "game advancing";
        return "game choosing";
    }

    private void FindViews()
    {
        if (_session is { IsDestroyed: false }) return;
        var world = Engine.World;
        var session = world.FindObjectOfType<GameSession>() ?? throw new InvalidOperationException($"{At}: no session in the game scene");
        _session = session;
        _start = world.FindObjectOfType<StartScreen>()!;
        _menu = world.FindObjectOfType<GameMenu>()!;
        _info = world.FindObjectOfType<InfoScreen>()!;
        _tutorial = world.FindObjectOfType<TutorialSteps>()!;
        _tokenView = world.FindObjectOfType<TokenView>()!;
        _board = world.FindObjectOfType<BoardView>()!;
        _mostPoints = session.State.Token.Points;
        // A resumed game may be mid-level: the level gave what its start held.
        session.BoardBuilt += () => _mostPoints = Math.Max(session.State.Token.Points, session.LevelStart is { HasToken: true } start ? start.Token.Points : 0);
        session.TokenPlaced += () => _mostPoints = session.State.Token.Points;
        session.WalkStarted += () => Walks++;
    }

    // ---- gestures ----

    private void Begin()
    {
        int roll = _random.Next(100);
        if (roll < 28) Start(PressButton(), "a press");
        else if (roll < 48) Start(MouseDrag(fromToken: roll < 44), "a mouse drag");
        else if (roll < 62) Start(FingerDrag(), "a finger drag");
        else if (roll < 70) Start(Swipe(), "a swipe");
        else if (roll < 92) Start(PressKey(), "a key");
        else if (roll < 94) Start(Wait(_random.Next(30, 240)), "a wait");
        else if (roll < 96) Resize();
        else if (roll < 99) Start(LuckyLevel(), "a lucky level");
        else if (_gestures.Count == 0) Restart();
    }

    private void Start(IEnumerator<bool> gesture, string what)
    {
        Doing(what);
        _gestures.Add(gesture);
    }

    private void Doing(string what)
    {
        if (_done.Count == 12) _done.Dequeue();
        _done.Enqueue($"{_frame}: {_doing}");
        _doing = what;
    }

    private void Resize()
    {
        int w = _random.Next(200, 2200), h = _random.Next(200, 2200);
        Doing($"a resize to {w} x {h}");
        Engine.Screen.Resize(w, h);
    }

    /// <summary>The app quits as a window closes, and starts again on the same folder.</summary>
    private void Restart()
    {
        Doing("a restart");
        LetGo();
        _game.Dispose();
        _restarts++;
        _session = null;
        // What the quit left on disk loads back.
        _save = null;
        _prefs = null;
        CheckFiles();
        _game = Launch();
        Check();
    }

    /// <summary>Lets go of everything held.</summary>
    private void LetGo()
    {
        _gestures.Clear();
        _alone = false;
        if (_mouseBusy) Host.ReleaseMouse();
        _mouseBusy = false;
        foreach (var (id, at) in _fingers) _touches[id] = (at, TouchPhase.Ended);
        foreach (var key in _keysDown) Host.SetKey(key, false);
        _keysDown.Clear();
        Frame();
    }

    private static IEnumerator<bool> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return true;
    }

    /// <summary>A press on a button on top where it is drawn, greyed or not, by the mouse or a finger.</summary>
    private IEnumerator<bool> PressButton()
    {
        var buttons = ButtonsOnTop();
        if (buttons.Count == 0) yield break;
        var button = buttons[_random.Next(buttons.Count)];
        var at = Host.CanvasToScreen(button.GetComponent<RectTransform>()!.CanvasRect.Center);
        bool byMouse = _hands == WholeFlowRunTests.Hands.MouseAndFingers && _random.Next(2) == 0;
        int? finger = FreeFinger();
        if (byMouse ? _mouseBusy : finger is null) yield break;
        Presses++;
        Doing($"a press on {button.Name}");
        int hold = _random.Next(1, 4);
        if (byMouse)
        {
            _mouseBusy = true;
            Host.MoveMouse(at);
            Host.PressMouse();
            for (int i = 0; i < hold; i++) yield return true;
            Host.ReleaseMouse();
            _mouseBusy = false;
            yield return true;
            yield break;
        }
        Touch(finger!.Value, at, TouchPhase.Began);
        for (int i = 0; i < hold; i++) yield return true;
        Touch(finger.Value, at, TouchPhase.Ended);
        yield return true;
    }

    /// <summary>Every button that is drawn and on top where it is drawn.</summary>
    private List<GameObject> ButtonsOnTop()
    {
        var found = new List<GameObject>();
        foreach (var o in Engine.World.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.GetComponent<Button>() is not { } button || o.GetComponent<RectTransform>() is not { } rect) continue;
            var at = Host.CanvasToScreen(rect.CanvasRect.Center);
            if (at.X < 0f || at.Y < 0f || at.X >= Engine.Screen.Width || at.Y >= Engine.Screen.Height) continue;
            Engine.Ui.HitTop(at, out var top);
            if (top == button) found.Add(o);
        }
        return found;
    }

    /// <summary>The mouse pressed on the token (or a cell), moved over neighbouring cells and let go, over the board or off it.</summary>
    private IEnumerator<bool> MouseDrag(bool fromToken)
    {
        if (_mouseBusy || !OnBoard()) yield break;
        _mouseBusy = true;
        var path = RandomPath(fromToken);
        Host.MoveMouse(path[0]);
        Host.PressMouse();
        yield return true;
        for (int i = 1; i < path.Count; i++)
        {
            Host.MoveMouse(path[i]);
            for (int f = _random.Next(1, 4); f > 0; f--) yield return true;
        }
        if (_random.Next(10) == 0) Host.MoveMouse(RandomScreenPoint());
        Host.ReleaseMouse();
        _mouseBusy = false;
        yield return true;
    }

    /// <summary>A finger down on the token, over neighbouring cells, held a while, and lifted.</summary>
    private IEnumerator<bool> FingerDrag()
    {
        if (!OnBoard() || FreeFinger() is not { } finger) yield break;
        var path = RandomPath(fromToken: _random.Next(5) > 0);
        Touch(finger, path[0], TouchPhase.Began);
        yield return true;
        for (int i = 1; i < path.Count; i++)
        {
            Touch(finger, path[i], TouchPhase.Moved);
            yield return true;
        }
        for (int f = _random.Next(0, 40); f > 0; f--) yield return true;
        Touch(finger, _random.Next(10) == 0 ? RandomScreenPoint() : path[^1], TouchPhase.Ended);
        yield return true;
    }

    /// <summary>A finger flicked from the token (or anywhere) some way in some direction.</summary>
    private IEnumerator<bool> Swipe()
    {
        if (FreeFinger() is not { } finger) yield break;
        var from = OnBoard() && _random.Next(4) > 0 ? TokenOrCellScreen() : RandomScreenPoint();
        float angle = _random.Next(12) * MathF.PI / 6f + (float)(_random.NextDouble() - 0.5) * 0.3f;
        float length = _random.Next(10, 260);
        Touch(finger, from, TouchPhase.Began);
        yield return true;
        for (int f = _random.Next(0, 8); f > 0; f--) yield return true;
        Touch(finger, from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length, TouchPhase.Ended);
        if (Engine.ActiveSceneName == SquareScene.Name) _quietSquareFrames = 0;
        yield return true;
    }

    /// <summary>A key the game answers, held for a frame or a few; Z sometimes with Ctrl.</summary>
    private IEnumerator<bool> PressKey()
    {
        var key = GameKeys[_random.Next(GameKeys.Length)];
        bool control = key == Key.Z && _random.Next(2) == 0;
        if (_keysDown.Contains(key) || (control && _keysDown.Contains(Key.LeftControl))) yield break;
        Doing(control ? "Ctrl+Z" : "the key " + key);
        if (control) Press(Key.LeftControl, true);
        Press(key, true);
        if (Engine.ActiveSceneName == SquareScene.Name) _quietSquareFrames = 0;
        for (int f = _random.Next(1, 4); f > 0; f--) yield return true;
        Press(key, false);
        if (control) Press(Key.LeftControl, false);
        yield return true;
    }

    private void Press(Key key, bool down)
    {
        Host.SetKey(key, down);
        if (down) _keysDown.Add(key);
        else _keysDown.Remove(key);
    }

    /// <summary>
    /// A level arranged one step from completion (now and then the last cell of the board), as a lucky run
    /// would leave it, then that step made by mouse, finger or keys; random hands seldom finish a level.
    /// </summary>
    private IEnumerator<bool> LuckyLevel()
    {
        // A level completes only where points are charged.
        if (_mode != ScoringMode.Points) yield break;
        // Alone: the other hands finish first, and no new gesture starts meanwhile.
        _alone = true;
        for (int f = 0; _gestures.Count > 1; f++)
        {
            if (f > 120) break;
            yield return true;
        }
        _alone = false;
        if (_gestures.Count > 1 || !OnBoard() || !InPlay(_session!) || _tutorial.IsRunning || _menu.IsOpen || _info.IsOpen || _session!.IsTokenPicked) yield break;
        var at = _game.Token.Cell;
        var direction = HexNeighbors.Directions[_random.Next(HexNeighbors.Directions.Count)];
        var next = HexNeighbors.Step(at, direction);
        if (!_game.State.Board.Contains(next) || _game.IsBlack(next.Column, next.Row)) yield break;
        if (_random.Next(3) == 0) _game.BlackenAllBut((next.Column, next.Row));
        int number = _random.Next(1, 6);
        _game.OneStepFromCompletion((at.Column, at.Row), (next.Column, next.Row), number);
        _mostPoints = Math.Max(_mostPoints, number);
        Doing($"a lucky level from {at} to {next}");
        yield return true;
        int how = _random.Next(3);
        if (how == 0 && !_keysDown.Contains(Key.Enter))
        {
            var key = PathKeys.Steps.First(s => s.Direction == direction).Key;
            if (_keysDown.Contains(key)) yield break;
            Press(key, true);
            yield return true;
            Press(key, false);
            Press(Key.Enter, true);
            yield return true;
            Press(Key.Enter, false);
            yield return true;
        }
        else
        {
            var drag = how == 1 && _hands == WholeFlowRunTests.Hands.MouseAndFingers ? MouseDragOver([CellScreen(at), CellScreen(next)]) : FingerDragOver([CellScreen(at), CellScreen(next)]);
            while (drag.MoveNext()) yield return true;
        }
    }

    private IEnumerator<bool> MouseDragOver(Vector2[] path)
    {
        if (_mouseBusy) yield break;
        _mouseBusy = true;
        Host.MoveMouse(path[0]);
        Host.PressMouse();
        yield return true;
        for (int i = 1; i < path.Length; i++)
        {
            Host.MoveMouse(path[i]);
            yield return true;
        }
        Host.ReleaseMouse();
        _mouseBusy = false;
        yield return true;
    }

    private IEnumerator<bool> FingerDragOver(Vector2[] path)
    {
        if (FreeFinger() is not { } finger) yield break;
        Touch(finger, path[0], TouchPhase.Began);
        yield return true;
        for (int i = 1; i < path.Length; i++)
        {
            Touch(finger, path[i], TouchPhase.Moved);
            yield return true;
        }
        Touch(finger, path[^1], TouchPhase.Ended);
        yield return true;
    }

    // ---- fingers and places ----

    private int? FreeFinger()
    {
        for (int id = 0; id < 2; id++)
            if (!_fingers.ContainsKey(id) && !_touches.ContainsKey(id)) return id;
        return null;
    }

    /// <summary>A finger's touch for the next frame. A finger put down is taken at once, so no other gesture picks it up.</summary>
    private void Touch(int finger, Vector2 at, TouchPhase phase)
    {
        _touches[finger] = (at, phase);
        if (phase == TouchPhase.Began) _fingers[finger] = at;
    }

    private bool OnBoard() => Engine.ActiveSceneName != SquareScene.Name && Engine.MainCamera is not null && _session is { State.HasToken: true } && _start.IsPlaying;

    private Vector2 CellScreen(Cell cell) => Host.WorldToScreen(_session!.Layout.CellCenter(cell));

    private Vector2 TokenOrCellScreen()
    {
        if (_tokenView.TokenObject is { IsDestroyed: false } token) return Host.WorldToScreen(Flat(token.Transform.Position));
        return CellScreen(new Cell(_random.Next(_session!.State.Board.Columns), _random.Next(_session.State.Board.Rows)));
    }

    private Vector2 RandomScreenPoint() => new(_random.Next(Engine.Screen.Width), _random.Next(Engine.Screen.Height));

    /// <summary>Screen points from the token (or a random cell) over one to five cells, each a neighbour of the last; now and then one jumps.</summary>
    private List<Vector2> RandomPath(bool fromToken)
    {
        var board = _session!.State.Board;
        var at = fromToken ? _session.State.Token.Cell : new Cell(_random.Next(board.Columns), _random.Next(board.Rows));
        var points = new List<Vector2> { fromToken ? TokenOrCellScreen() : CellScreen(at) };
        for (int i = _random.Next(1, 6); i > 0; i--)
        {
            var next = _random.Next(12) == 0
                ? new Cell(_random.Next(board.Columns), _random.Next(board.Rows))
                : HexNeighbors.Step(at, HexNeighbors.Directions[_random.Next(HexNeighbors.Directions.Count)]);
            if (!board.Contains(next)) continue;
            at = next;
            points.Add(CellScreen(at));
        }
        return points;
    }

    // ---- keys alone ----

    /// <summary>
    /// With every hand let go, keys alone (Esc to close what is open, Enter for Play and the tutorial,
    /// Ctrl+Z out of a lost game, the step keys and Enter to walk) bring back a game where a walk moves the token.
    /// </summary>
    private void CheckKeysBringBackAGame()
    {
        LetGo();
        Doing("keys alone");
        var tried = new List<string>();
        for (int round = 0; round < 40; round++)
        {
            string place = Engine.ActiveSceneName == SquareScene.Name ? "square" : Place();
            tried.Add(place);
            if (place == "game choosing" && WalkByKeys())
            {
                KeyChecks++;
                return;
            }
            switch (place)
            {
                case "square":
                case "start info" or "start new-game dialog" or "start ring" or "start menu":
                case "game menu" or "game new-game dialog" or "game overlay":
                    Tap(Key.Escape);
                    break;
                // On the start screen a player with no mouse Tabs to Play, wherever the focus was left.
                case "start" when Engine.World.FindObjectOfType<KeyboardFocus>()?.Focused?.GameObject.Name != "Play":
                    Tap(Key.Tab);
                    break;
                case "start" or "game tutorial":
                    Tap(Key.Enter);
                    break;
                case "game lost" when !_session!.IsLossPlayingOut:
                    Tap(Key.Z, withControl: true);
                    break;
                // The win screen's focus starts on Home once the screen shows: Enter takes it.
                case "game won":
                    Tap(Key.Enter);
                    break;
            }
            RunFor(0.6f);
        }
        Assert.Fail($"{At}: keys alone did not bring back a game that takes a move; went through {string.Join(" > ", tried.Distinct())}");
    }

    private void Tap(Key key, bool withControl = false)
    {
        if (withControl) Host.SetKey(Key.LeftControl, true);
        Host.SetKey(key, true);
        Frame();
        Host.SetKey(key, false);
        if (withControl) Host.SetKey(Key.LeftControl, false);
        Frame();
    }

    /// <summary>A step by its key and Enter: true once the token walked onto the neighbour.</summary>
    private bool WalkByKeys()
    {
        var session = _session!;
        for (int i = session.State.Path.Count; i > 0; i--) Tap(Key.Backspace);
        var from = session.State.Token.Cell;
        var (key, direction) = PathKeys.Steps.First(s => session.State.Board.Contains(HexNeighbors.Step(from, s.Direction)));
        var to = HexNeighbors.Step(from, direction);
        Tap(key);
        Tap(Key.Enter);
        RunFor(0.4f);
        return session.State.Token.Cell == to;
    }

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
        _scratch.Dispose();
    }
}
