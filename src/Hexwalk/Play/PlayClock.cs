using Hexwalk.Engine;

namespace Hexwalk.Play;

/// <summary>The play clock on screen: it adds a second to the session's clock for every second of game time that passes while the clock runs (nothing stopped it, and the game is not paused).</summary>
public sealed class PlayClock : Component
{
    private const float TickSeconds = 1f;

    private float _sinceTick;

    public required GameSession Session { get; init; }

    public TextElement? MinutesLabel { get; init; }

    public TextElement? SecondsLabel { get; init; }

    protected override void Awake() => Session.ClockChanged += ShowTime;

    protected override void Start() => ShowTime();

    protected override void Update()
    {
        if (Session.IsClockRunning) _sinceTick += Time.DeltaTime;
        if (_sinceTick > TickSeconds)
        {
            Session.AddClockSecond();
            _sinceTick -= TickSeconds;
        }
        Session.CarryClockMinute();
    }

    private void ShowTime()
    {
        var clock = Session.State.Clock;
        if (SecondsLabel is not null) SecondsLabel.Text = NumberText.TwoDigits(clock.Seconds);
        if (MinutesLabel is not null) MinutesLabel.Text = NumberText.TwoDigits(clock.Minutes);
    }
}
