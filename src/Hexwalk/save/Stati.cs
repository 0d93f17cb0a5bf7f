/*
 * Keeps enough of the board to put one move back without the save records: the token's place and
 * points, and three parallel lists in which one index stands for one cell. SetRoravState
 * overwrites the token part, while SetBlocchiState appends, so the lists grow until ClearBlocchi
 * or Undo empties them. Undo writes the values straight into the live components and then hides
 * the game-over object.
 */
using System.Globalization;
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// The per-move snapshot: the token's points and place when it was picked, and each cell's colour and
/// number as the finger passed over it.
/// </summary>
public sealed class Stati : Component
{
    public GameObject? rorav;

    public float roravPunti;

    public Vector2 roravPos;

    public List<GameObject> blocchi = new();

    public List<Color> coloreBlocco = new();

    public List<float> damageBlocco = new();

    public GameObject? gameOver;

    public TextElement? textPunti;

    /// <summary>
    /// Found in Start; while it is null the guard in Undo does not match, and the undo goes ahead.
    /// </summary>
    private SelectHexSwipe? select;

    protected override void Start()
    {
        select = FindObjectOfType<SelectHexSwipe>();
        blocchi = new List<GameObject>();
        coloreBlocco = new List<Color>();
        damageBlocco = new List<float>();
    }

    public void SetRoravState(GameObject? originalRorav)
    {
        // A null token leaves the previous snapshot in force.
        if (originalRorav is null) return;
        rorav = originalRorav;
        roravPunti = originalRorav.GetComponent<Rorav>()?.punti ?? 0;
        var p = originalRorav.Transform.Position;
        roravPos = new Vector2(p.X, p.Y);
    }

    public void SetBlocchiState(GameObject blocco)
    {
        var b = blocco.GetComponent<Blocchi>();
        // Returning before the first Add keeps the three lists equally long, which the shared
        // index in Undo relies on.
        if (b is null) return;
        blocchi.Add(blocco);
        coloreBlocco.Add(b.coloreOriginale);
        damageBlocco.Add(b.damage);
    }

    public void ClearBlocchi()
    {
        blocchi.Clear();
        coloreBlocco.Clear();
        damageBlocco.Clear();
    }

    public void Undo()
    {
        // Never in the middle of a walk or a level advance, like every undo.
        if (select is { CanUndo: false }) return;
        // Every entry but the newest one.
        for (int i = 0; i < blocchi.Count - 1; i++)
        {
            var b = blocchi[i].GetComponent<Blocchi>();
            if (b is null) continue;
            if (b.Sprite is not null) b.Sprite.Color = coloreBlocco[i];
            b.damage = damageBlocco[i];
            if (b.textDamage is not null) b.textDamage.Text = damageBlocco[i].ToString(CultureInfo.InvariantCulture);
        }
        // Drops the newest entry unrestored: of three cells, 0 and 1 were written back and 2 keeps
        // its present look.
        ClearBlocchi();
        if (rorav is not null)
        {
            // Only X and Y were recorded, so depth becomes 0.
            rorav.Transform.Position = new Vector3(roravPos.X, roravPos.Y, 0f);
            var sprite = rorav.GetComponent<SpriteRenderer>();
            if (sprite is not null) sprite.Color = Color.White;
            var r = rorav.GetComponent<Rorav>();
            if (r is not null)
            {
                r.punti = (int)roravPunti;
                if (textPunti is not null) textPunti.Text = NumberText.Of(r.punti);
            }
        }
        gameOver?.SetActive(false);
    }
}
