using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// A plain square board: cells one scene unit apart, each copied from the template of its drawn
/// number, and tokens scattered on it (two may share a cell). No play of its own.
/// </summary>
public sealed class SquareMap : Component
{
    /// <summary>Number of columns.</summary>
    public int larghezza = 5;

    /// <summary>Number of rows.</summary>
    public int altezza = 5;

    /// <summary>Cell templates: entry k for the drawn index k.</summary>
    public Template[] blocco = Array.Empty<Template>();

    /// <summary>Maps a uniform random number to the template index (times 4, truncated); it must keep the index inside <see cref="blocco"/>.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The token template.</summary>
    public Template? rorav;

    /// <summary>Number of tokens.</summary>
    public int numeroRorav;

    /// <summary>The tokens created.</summary>
    public GameObject[] newRorav = Array.Empty<GameObject>();

    protected override void Start()
    {
        BuildBoard();
        PlaceTokens();
    }

    private void BuildBoard()
    {
        for (int i = 0; i < larghezza; i++)
            for (int j = 0; j < altezza; j++)
            {
                float u = Random.Value;
                int k = (int)(curve.Evaluate(u) * 4f);
                var cell = Instantiate(blocco[k], new Vector3(i, j, 0f), Vector3.Zero);
                cell.Name = "Blocco[" + NumberText.Of(i) + "," + NumberText.Of(j) + "]";
                cell.Transform.SetParent(Transform, worldPositionStays: true);
            }
    }

    private void PlaceTokens()
    {
        newRorav = new GameObject[numeroRorav];
        for (int i = 0; i < numeroRorav; i++)
        {
            int a = Random.Range(0, larghezza);
            int b = Random.Range(0, altezza);
            newRorav[i] = Instantiate(rorav ?? throw new InvalidOperationException("The square board has no token template."), new Vector3(a, b, 0f), Vector3.Zero);
            newRorav[i].Name = "NewRorav" + NumberText.Of(i);
        }
    }
}
