using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Feel;
using Hexwalk.Rules;
using Hexwalk.Scene;
using Hexwalk.Sound;

namespace Hexwalk.Play;

/// <summary>
/// The walk as the player sees it: once a path is let go, the token glides to one cell of it every
/// 0.15 s, turned toward it, with a puff where it sets out, a short shake and a hop as it lands, and a
/// sparkle where the walk ends. At each step it asks the session to charge the cell as the token sets
/// out and to end the step as it arrives. Each sequence is a routine object used again at every walk,
/// so walking makes no garbage.
/// </summary>
public sealed class TokenWalk : Component
{
    /// <summary>A step's length: the glide's and the wait before the next step.</summary>
    public const float StepSeconds = 0.15f;

    private static readonly WaitForSeconds StepTime = new(StepSeconds);

    private readonly RoutinePool<Walk> _walks = new();
    // The next step's glide may begin in the last frame of the one before.
    private readonly RoutinePool<Glide> _glides = new(ready: 2);
    private SoundPlayer? _sound;

    // The walk in progress: its length, and the step that has begun but not ended.
    private Coroutine? _walk;
    private int _walkCount;
    private int _walkStep = -1;
    private bool _finalStepReachesZero;

    public required GameSession Session { get; init; }

    public required TokenView Token { get; init; }

    public required BoardView Board { get; init; }

    /// <summary>An invisible sheet over the board while the token walks.</summary>
    public GameObject? WalkBackdrop { get; init; }

    /// <summary>The points display, punched as the token lands on each cell.</summary>
    public GameObject? PointsLabelObject { get; init; }

    /// <summary>The puff where a step starts and the sparkle where a walk ends.</summary>
    public Template? StepPuffTemplate { get; init; }

    public Template? WalkEndSparkleTemplate { get; init; }

    public ScreenShake? ScreenShake { get; init; }

    /// <summary>The angle of the last step, degrees from −180 to 180.</summary>
    public float StepAngle { get; private set; }

    protected override void Awake()
    {
        Session.WalkStarted += StartWalk;
        Session.StateRestored += levelStart =>
        {
            if (levelStart) WalkBackdrop?.SetActive(false);
        };
        Session.Quitting += PlayOut;
    }

    protected override void Start()
    {
        _sound = FindObjectOfType<SoundPlayer>();
        // A puff lives 0.35 s and a step takes 0.15 s; a sparkle lives 0.5 s, longer than a one-cell walk.
        Prepare(StepPuffTemplate, 3);
        Prepare(WalkEndSparkleTemplate, 2);
    }

    private void StartWalk()
    {
        if (Token.TokenObject is not { } token) return;
        _walk = StartCoroutine(_walks.Take().For(this, token, Session.State.Path.Count));
    }

    /// <summary>A step's start: the cell bounces, the token sets out for it, and the session charges its number.</summary>
    private void BeginStep(int step, GameObject token, bool glide)
    {
        _finalStepReachesZero = Session.IsFinalStepToZero(step);
        if (glide)
        {
            var cell = Session.State.Path[step];
            Board.CellObject(cell)?.GetComponent<Animator>()?.Play(AnimationStates.CellStep);
            StartCoroutine(_glides.Take().For(this, Session.Layout.CellCenter(cell), token, StepSeconds));
        }
        Session.ChargeStep(step);
    }

    private void EndWalk(GameObject token)
    {
        _walk = null;
        if (WalkEndSparkleTemplate is not null) Instantiate(WalkEndSparkleTemplate, token.Transform.Position, Vector3.Zero);
        Session.FinishWalk();
        WalkBackdrop?.SetActive(false);
    }

    /// <summary>
    /// At quit the move the player made is played out at once, so the save that follows holds the game
    /// as the player left it.
    /// </summary>
    private void PlayOut()
    {
        if (_walk is null || Token.TokenObject is not { } token) return;
        StopCoroutine(_walk);
        for (int i = _walkStep; i >= 0 && i < _walkCount && i < Session.State.Path.Count; i++)
        {
            if (i > _walkStep) BeginStep(i, token, glide: false);
            Session.EndStep(i);
        }
        EndWalk(token);
    }

    /// <summary>Turns the token toward the step's sector and plays its hop.</summary>
    private void FaceStep(GameObject token)
    {
        if (HexStep.DirectionOf(StepAngle) is not { } direction) return;
        Log.Info(StepFacing.LogLine(direction));
        token.Transform.Rotate(new Vector3(0f, 0f, StepFacing.Turn(direction)));
        token.GetComponent<Animator>()?.Play(AnimationStates.TokenHop);
    }

    // The walk of the token along the path, one step every 0.15 s.
    private sealed class Walk : Routine
    {
        private TokenWalk _owner = null!;
        private GameObject? _token;
        private int _count;
        private int _i;

        public Walk For(TokenWalk owner, GameObject token, int count)
        {
            _owner = owner;
            _token = token;
            _count = count;
            return this;
        }

        protected override object? Advance()
        {
            var o = _owner;
            if (!Resumed)
            {
                o._walkCount = _count;
                _i = 0;
            }
            else
            {
                // The step's 0.15 s are over.
                o._walkStep = -1;
                o.Session.EndStep(_i);
                _i++;
            }
            if (_i < _count && _i < o.Session.State.Path.Count)
            {
                o.BeginStep(_i, _token!, glide: true);
                o._walkStep = _i;
                return StepTime;
            }
            o.EndWalk(_token!);
            _token = null;
            return End;
        }
    }

    // One step's glide of the token to its cell.
    private sealed class Glide : Routine
    {
        private TokenWalk _owner = null!;
        private Vector2 _target;
        private GameObject _token = null!;
        private float _duration;
        private float _progress;

        public Glide For(TokenWalk owner, Vector2 target, GameObject token, float duration)
        {
            _owner = owner;
            _target = target;
            _token = token;
            _duration = duration;
            return this;
        }

        protected override object? Advance()
        {
            var o = _owner;
            if (!Resumed)
            {
                o.WalkBackdrop?.SetActive(true);
                _token.Transform.Rotation = Vector3.Zero;
                _progress = 0f;
                // The step onto the target with the last points lands without a turn.
                if (!o._finalStepReachesZero)
                {
                    var sp = _token.Transform.Position;
                    o.StepAngle = HexStep.Angle(new Vector2(sp.X, sp.Y), _target);
                    o.FaceStep(_token);
                    if (o.StepPuffTemplate is not null) o.Instantiate(o.StepPuffTemplate, _token.Transform.Position, _token.Transform.Rotation);
                }
            }
            // Once at the start and then once a frame, while short of the whole way.
            if (_progress < 1f)
            {
                _progress += o.Time.DeltaTime / _duration;
                var p = _token.Transform.Position;
                var next = MathX.MoveTowards(new Vector2(p.X, p.Y), _target, _progress);
                _token.Transform.Position = new Vector3(next, TokenDepth.Walked);
                return null;
            }
            o.ScreenShake?.ShortShake();
            o._sound?.Play(SoundNames.TokenHop);
            if (o.PointsLabelObject is not null) o.Engine.Tweens.PunchScale(o.PointsLabelObject.Transform, new Vector3(0.5f, 0.3f, 0f), 0.1f, 10, 1f);
            _token = null!;
            return End;
        }
    }
}
