using System.Globalization;
using Hexwalk.Engine;

namespace Hexwalk.Play;

/// <summary>
/// The health panel: shows the display of the scoring mode (the health, or the token's points), keeps
/// the health number current and its bar filled to the health left.
/// </summary>
public sealed class HealthPanel : Component
{
    public required GameSession Session { get; init; }

    public TextElement? MaxHealthLabel { get; init; }

    public TextElement? HealthLabel { get; init; }

    public UiImage? HealthBarFill { get; init; }

    /// <summary>The big health display (the health mode) and the points display (the points mode).</summary>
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
        // With both, the points show.
        if (scoring.ChargesHealth)
        {
            HealthDisplay?.SetActive(true);
            PointsDisplay?.SetActive(false);
        }
        if (scoring.ChargesPoints)
        {
            HealthDisplay?.SetActive(false);
            PointsDisplay?.SetActive(true);
        }
        if (MaxHealthLabel is not null) MaxHealthLabel.Text = "/" + Session.Settings.MaxHealth.ToString(CultureInfo.InvariantCulture);
        ShowHealth();
    }

    protected override void Update() => ShowHealth();

    private void ShowHealth()
    {
        if (HealthLabel is null) return;
        float health = Session.State.HealthFraction;
        HealthLabel.Text = NumberText.Of((int)(health * Session.Settings.MaxHealth));
        HealthLabel.Color = health <= 0f ? DangerColor : health <= 0.25f ? LowColor : HealthyColor;
    }

    private void FillBar()
    {
        if (HealthBarFill is not null) HealthBarFill.FillAmount = Session.State.HealthFraction;
    }
}
