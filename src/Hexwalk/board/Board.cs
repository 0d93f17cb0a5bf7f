using System.Globalization;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>The health panel: shows the display of the active scoring mode and keeps the health number current.</summary>
public sealed class Board : Component
{
    public float health = 100f;

    public float currentHealth;

    public TextElement? healthText;

    public TextElement? currentHealthText;

    private float realHealth;

    public ModalitàPunti? modalità;

    public GameObject? saluteGigante;

    public GameObject? puntiRorav;

    /// <summary>The number's colour with health to spare, with a quarter or less left, and once it is gone.</summary>
    public Color healthyColour = new(0.49f, 0.89f, 0.55f);

    public Color lowColour = new(1f, 0.7f, 0.36f);

    public Color dangerColour = new(1f, 0.35f, 0.37f);

    protected override void Start()
    {
        if (modalità is not null)
        {
            if (modalità.IsModalità1)
            {
                saluteGigante?.SetActive(true);
                puntiRorav?.SetActive(false);
            }
            if (modalità.IsModalità2)
            {
                saluteGigante?.SetActive(false);
                puntiRorav?.SetActive(true);
            }
        }
        currentHealth = health / health;
        if (healthText is not null) healthText.Text = "/" + health.ToString(CultureInfo.InvariantCulture);
        ShowHealth();
    }

    protected override void Update() => ShowHealth();

    private void ShowHealth()
    {
        realHealth = currentHealth * health;
        if (currentHealthText is null) return;
        currentHealthText.Text = NumberText.Of((int)realHealth);
        currentHealthText.Color = currentHealth <= 0f ? dangerColour : currentHealth <= 0.25f ? lowColour : healthyColour;
    }
}
