using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>The play clock: minutes and seconds of the current game, and the best time read at creation.</summary>
public sealed class Timer : Component
{
    private float waitTime = 1f;

    private float timer;

    public float seconds;

    public float minutes;

    public TextElement? textSeconds;

    public TextElement? textMinutes;

    /// <summary>While set the clock gathers no time.</summary>
    public bool stopTime;

    public float bestSeconds;

    public float bestMinute;

    protected override void Awake()
    {
        bestMinute = Prefs.GetFloat("bestMinute");
        bestSeconds = Prefs.GetFloat("bestSeconds");
    }

    protected override void Start() => ShowTime();

    /// <summary>Sets the clock's time and shows it at once (a resume, a restore, a reset).</summary>
    public void SetTime(float minutes, float seconds)
    {
        this.minutes = minutes;
        this.seconds = seconds;
        ShowTime();
    }

    private void ShowTime()
    {
        if (textSeconds is not null) textSeconds.Text = NumberText.TwoDigits(seconds);
        if (textMinutes is not null) textMinutes.Text = NumberText.TwoDigits(minutes);
    }

    protected override void Update()
    {
        if (!stopTime) timer += Time.DeltaTime;
        if (timer > waitTime)
        {
            seconds += waitTime;
            if (textSeconds is not null) textSeconds.Text = NumberText.TwoDigits(seconds);
            timer -= waitTime;
        }
        if (seconds > 59f)
        {
            seconds = 0f;
            minutes += 1f;
            if (textSeconds is not null) textSeconds.Text = NumberText.TwoDigits(0f);
            if (textMinutes is not null) textMinutes.Text = NumberText.TwoDigits(minutes);
        }
    }
}
