using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Rules;
using Hexwalk.Scene;
using Hexwalk.Sound;

namespace Hexwalk.Play;

/// <summary>
/// Shows the session's token: the token object made for each level and removed at its end, its tint
/// (picked, on the target, lost), where it stands between walks, and the end of a lost token.
/// </summary>
public sealed class TokenView : Component
{
    private static readonly WaitForSeconds DeathTime = new(0.5f);

    private readonly RoutinePool<Death> _deaths = new();
    private Coroutine? _death;
    private PointsBadge? _badge;
    private SoundPlayer? _sound;

    public required GameSession Session { get; init; }

    /// <summary>The template every token is copied from.</summary>
    public required Template TokenTemplate { get; init; }

    public Color PickedTint { get; init; } = new(1f, 0.85f, 0.35f);

    public Color ReachedTint { get; init; } = Color.Green;

    public Color DeadTint { get; init; } = new(1f, 0.3f, 0.3f);

    /// <summary>The effect where a lost token spins, and the one where it vanishes.</summary>
    public Template? DeathSpiralTemplate { get; init; }

    public Template? DeathPoofTemplate { get; init; }

    /// <summary>The token object of the level, or none between levels.</summary>
    public GameObject? TokenObject { get; private set; }

    protected override void Awake()
    {
        Session.BoardBuilt += ShowNewBoard;
        Session.TokenPlaced += CreateToken;
        Session.TokenPicked += () =>
        {
            Tint(PickedTint);
            ShowPoints();
        };
        Session.TokenReleased += Released;
        Session.TokenLost += StartDeath;
        // The badge takes a charge in the same moment as the points counter (see GameCounters).
        Session.StepCharged += charge =>
        {
            if (charge.ChargedPoints) ShowPoints();
        };
        Session.StepEnded += (_, last) =>
        {
            if (last) SetDown();
        };
        Session.LevelCompleted += _ => RemoveToken();
        Session.StateRestored += _ => ShowRestored();
    }

    protected override void Start()
    {
        _sound = FindObjectOfType<SoundPlayer>();
        // A lost token's effects are made with the scene, like every effect of play.
        Prepare(DeathSpiralTemplate, 1);
        Prepare(DeathPoofTemplate, 1);
    }

    private void ShowNewBoard()
    {
        RemoveToken();
        if (!Session.State.HasToken) return;
        CreateToken();
        // A resumed loss: the token shows as lost until an undo takes the loss back.
        if (Session.State.IsGameOver) Tint(DeadTint);
    }

    private void CreateToken()
    {
        var token = Instantiate(TokenTemplate, Session.State.Token.Position, Vector3.Zero);
        token.Name = ObjectNames.Token(0);
        token.Transform.SetParent(Transform, worldPositionStays: true);
        TokenObject = token;
        _badge = token.GetComponent<PointsBadge>();
        ShowPoints();
    }

    private void ShowPoints() => _badge?.Show(Session.State.Token.Points);

    private void RemoveToken()
    {
        Destroy(TokenObject);
        TokenObject = null;
        _badge = null;
    }

    private void Tint(Color color)
    {
        if (TokenObject?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
    }

    private void Released(Verdict verdict) => Tint(verdict switch
    {
        Verdict.ReachedTarget => ReachedTint,
        Verdict.Lost => DeadTint,
        _ => Color.White,
    });

    /// <summary>The walk is over: the token stands on its cell's centre.</summary>
    private void SetDown()
    {
        if (TokenObject is not null) TokenObject.Transform.Position = Session.State.Token.Position;
    }

    /// <summary>An undo brought an earlier state back: the token shows again where it stood, untinted, and a loss taken back plays out no further.</summary>
    private void ShowRestored()
    {
        if (TokenObject is null) return;
        TokenObject.SetActive(true);
        TokenObject.Transform.Position = Session.State.Token.Position;
        Tint(Color.White);
        ShowPoints();
        if (Session.State.IsGameOver || _death is null) return;
        StopCoroutine(_death);
        _death = null;
    }

    private void StartDeath()
    {
        if (TokenObject is not null) _death = StartCoroutine(_deaths.Take().For(this, TokenObject));
    }

    // The lost token's spiral, and half a second later its disappearance in a puff. A routine object,
    // used again at the next loss.
    private sealed class Death : Routine
    {
        private TokenView _view = null!;
        private GameObject _token = null!;

        public Death For(TokenView view, GameObject token)
        {
            _view = view;
            _token = token;
            return this;
        }

        protected override object? Advance()
        {
            var v = _view;
            if (!Resumed)
            {
                v._sound?.Play(SoundNames.GameOver);
                if (v.DeathSpiralTemplate is not null) v.Instantiate(v.DeathSpiralTemplate, _token.Transform.Position, Vector3.Zero);
                return DeathTime;
            }
            v._death = null;
            _token.SetActive(false);
            if (v.DeathPoofTemplate is not null) v.Instantiate(v.DeathPoofTemplate, _token.Transform.Position, Vector3.Zero);
            _token = null!;
            return End;
        }
    }
}
