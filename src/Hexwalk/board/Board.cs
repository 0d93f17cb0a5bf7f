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
        if (currentHealthText is not null) currentHealthText.Text = NumberText.Of((int)realHealth);
    }
}
