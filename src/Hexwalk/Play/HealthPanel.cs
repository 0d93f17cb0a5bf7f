using System.Globalization;
using Hexwalk.Engine;

namespace Hexwalk.Play;

/// <summary>
/// The health panel: shows the displays of the scoring mode (the token's points, the health, or both),
/// keeps the health number current and its bar filled to the health left. Health past its end shows as
/// none: 0, an empty bar and the danger colour.
/// </summary>
public sealed class HealthPanel : Component
{
    public required GameSession Session { get; init; }

    public TextElement? MaxHealthLabel { get; init; }

    public TextElement? HealthLabel { get; init; }

    public UiImage? HealthBarFill { get; init; }

    /// <summary>The health display (the health mode, and both) and the points display (the points mode, and both).</summary>
    public GameObject? HealthDisplay { get; init; }

    public GameObject? PointsDisplay { get; init; }

    /// <summary>The number's colour with health to spare, with a quarter or less left, and once it is gone.</summary>
    public Color HealthyColor { get; init; } = new(0.49f, 0.89f, 0.55f);

    public Color LowColor { get; init; } = new(1f, 0.7f, 0.36f);

    public Color DangerColor { get; init; } = new(1f, 0.35f, 0.37f);

    protected override void Awake() => Session.HealthChanged += FillBar;

    protected override void Start()
    {
        var scoring = Session.Settings.Scoring;
        HealthDisplay?.SetActive(scoring.ChargesHealth);
        PointsDisplay?.SetActive(scoring.ChargesPoints);
        if (MaxHealthLabel is not null) MaxHealthLabel.Text = "/" + Session.Settings.MaxHealth.ToString(CultureInfo.InvariantCulture);
        ShowHealth();
    }

    protected override void Update() => ShowHealth();

    private void ShowHealth()
    {
        if (HealthLabel is null) return;
        float health = Session.State.HealthFraction;
        int shown = Shown(health, Session.Settings.MaxHealth);
        HealthLabel.Text = NumberText.Of(shown);
        HealthLabel.Color = shown == 0 ? DangerColor : health <= 0.25f ? LowColor : HealthyColor;
    }

    /// <summary>
    /// The whole number shown for a share of the health: the nearest (a share left as 0.5999999 after
    /// losing 0.4 is 60, not 59), and never below 0.
    /// </summary>
    private static int Shown(float fraction, float maxHealth) => Math.Max(0, (int)MathF.Round(fraction * maxHealth, MidpointRounding.AwayFromZero));

    private void FillBar()
    {
        if (HealthBarFill is not null) HealthBarFill.FillAmount = Math.Clamp(Session.State.HealthFraction, 0f, 1f);
    }
}
