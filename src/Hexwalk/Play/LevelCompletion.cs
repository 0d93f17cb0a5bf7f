/*
 * Turns the session's completion events into two independent timed sequences, one for the effects
 * and one for the step to the next level. Awake subscribes to the session, and each event takes a
 * routine from its pool, binds it to this component with For and starts it. The two routines share
 * no state; only the pending advance is remembered here, in _nextLevel, so that quitting can carry
 * it out early.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Feel;
using Hexwalk.Scene;
using Hexwalk.Sound;

namespace Hexwalk.Play;

/// <summary>
/// A completed level as the player sees it: a burst and confetti on the marker, the target cell
/// flashing in its colour and a ring going out from it; 0.8 s later the session starts the next level.
/// Each sequence is a routine object used again at every level, so completing one makes no garbage.
/// </summary>
public sealed class LevelCompletion : Component
{
    private static readonly WaitForSeconds CompletionFlash = new(0.5f);
    private static readonly WaitForSeconds NextLevelWait = new(0.8f);

    private readonly RoutinePool<Effects> _effects = new();
    private readonly RoutinePool<NextLevel> _nextLevels = new();
    /// <summary>
    /// Set only while an advance is pending; FinishAdvance reads null as nothing to finish.
    /// </summary>
    private Coroutine? _nextLevel;
    private SoundPlayer? _sound;

    public required GameSession Session { get; init; }

    public required BoardView Board { get; init; }

    public Template? TargetBurstTemplate { get; init; }

    public Template? ConfettiTemplate { get; init; }

    public Template? CellFlashTemplate { get; init; }

    public Template? CompletionRingTemplate { get; init; }

    public ScreenShake? ScreenShake { get; init; }

    protected override void Awake()
    {
        Session.LevelCompleting += () => StartCoroutine(_effects.Take().For(this));
        Session.LevelCompleted += _ =>
        {
            // A won game has no next level to wait for, so _nextLevel stays null and a later quit
            // advances nothing.
            if (!Session.State.IsWon) _nextLevel = StartCoroutine(_nextLevels.Take().For(this));
        };
        Session.Quitting += FinishAdvance;
    }

    protected override void Start()
    {
        _sound = FindObjectOfType<SoundPlayer>();
        Prepare(TargetBurstTemplate, 1);
        Prepare(ConfettiTemplate, 1);
        Prepare(CellFlashTemplate, 1);
        Prepare(CompletionRingTemplate, 1);
    }

    /// <summary>At quit a completed level advances at once, so the save holds the level the player reached.</summary>
    private void FinishAdvance()
    {
        // Without a pending advance, a quit in the middle of a level must not move the player on.
        if (_nextLevel is null) return;
        StopCoroutine(_nextLevel);
        AdvanceLevel();
    }

    private void AdvanceLevel()
    {
        // Cleared before the session is called, so a quit from here on finds nothing pending and
        // the level cannot advance twice.
        _nextLevel = null;
        Session.AdvanceLevel();
    }

    // The effects on the target marker's cell.
    private sealed class Effects : Routine
    {
        private readonly List<SpriteRenderer> _sprites = new(4);
        private LevelCompletion _owner = null!;
        private Vector3 _markerAt;
        private GameObject? _burst;
        private GameObject? _cell;
        private GameObject? _flash;

        public Effects For(LevelCompletion owner)
        {
            _owner = owner;
            return this;
        }

        protected override object? Advance()
        {
            var o = _owner;
            // The first call sets the scene and returns the wait; the call after it, with Resumed
            // true, cleans up and ends.
            if (!Resumed)
            {
                var marker = o.Board.TargetMarker;
                // The position is kept in a field because the ring needs it again half a second
                // later.
                _markerAt = marker is not null ? marker.Transform.Position : Vector3.Zero;
                o.Log.Info(LogText.TargetMarkerPosition, _markerAt);
                o._sound?.Play(SoundNames.LevelComplete);
                o.ScreenShake?.Shake();

                _burst = o.TargetBurstTemplate is not null ? o.Instantiate(o.TargetBurstTemplate, _markerAt, Vector3.Zero) : null;
                if (o.ConfettiTemplate is not null) o.Instantiate(o.ConfettiTemplate, _markerAt, Vector3.Zero);

                _cell = o.Session.State.Target is { } target ? o.Board.CellObject(target) : null;
                _flash = null;
                if (_cell is not null)
                {
                    // The cell stays hidden while the flash stands in for it, and is shown again
                    // in the second stage.
                    _cell.SetActive(false);
                    var color = _cell.GetComponent<SpriteRenderer>()?.Color ?? Color.White;
                    if (o.CellFlashTemplate is not null)
                    {
                        _flash = o.Instantiate(o.CellFlashTemplate, new Vector3(_markerAt.X, _markerAt.Y, -2f), Vector3.Zero);
                        _sprites.Clear();
                        _flash.GetComponentsInChildren(_sprites);
                        foreach (var s in _sprites) s.Color = color;
                        // Emptied again so that the reused list does not hold on to the renderers
                        // of a flash that is about to be destroyed.
                        _sprites.Clear();
                    }
                }
                return CompletionFlash;
            }

            if (o.CompletionRingTemplate is not null)
            {
                // Reads the flash's position, so it has to come before the flash is destroyed;
                // with no flash, the marker's x and y at the same depth serve instead.
                var ring = o.Instantiate(o.CompletionRingTemplate, _flash?.Transform.Position ?? new Vector3(_markerAt.X, _markerAt.Y, -2f), Vector3.Zero);
                // The ring appears at 0.5 s and lasts 0.3 s, so it goes 0.8 s after the effects
                // began, as long as NextLevelWait.
                o.Destroy(ring, 0.3f);
            }
            o.Destroy(_flash);
            o.Destroy(_burst);
            _cell?.SetActive(true);
            // The routine object is used again, so it drops its references to this level's
            // objects.
            _burst = _cell = _flash = null;
            return End;
        }
    }

    // 0.8 s after a completion, the next level.
    private sealed class NextLevel : Routine
    {
        private LevelCompletion _owner = null!;

        public NextLevel For(LevelCompletion owner)
        {
            _owner = owner;
            return this;
        }

        protected override object? Advance()
        {
            if (!Resumed) return NextLevelWait;
            _owner.AdvanceLevel();
            return End;
        }
    }
}
