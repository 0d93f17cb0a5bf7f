using System.Collections;
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// A ring drawn around its object on the object's line renderer, which grows quickly and thins out
/// whenever a key or pointer button is pressed, then vanishes.
/// </summary>
public sealed class Circle : Component
{
    /// <summary>Number of segments; the line has one point more, the last closing the ring at the top.</summary>
    public int segments = 48;

    /// <summary>The ring's radius in scene units; the authored value draws the first ring only.</summary>
    public float radius = 0.5f;

    private LineRenderer? line;

    /// <summary>The width the ring starts from, and comes back to whenever it vanishes.</summary>
    private const float RestWidth = 0.5f;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        if (line is null) return;
        line.PositionCount = segments + 1;
        line.UseWorldSpace = false;
        CreatePoints();
        radius = 0f;
        line.StartWidth = RestWidth;
        line.EndWidth = RestWidth;
    }

    protected override void Update()
    {
        CreatePoints();
        if (Input.AnyKeyDown) StartCoroutine(explosionCircle());
    }

    /// <summary>Point i at i × 360 / segments degrees, clockwise from the top.</summary>
    private void CreatePoints()
    {
        if (line is null) return;
        float angle = 0f;
        for (int i = 0; i <= segments && i < line.PositionCount; i++)
        {
            float a = angle * (MathF.PI / 180f);
            line.SetPosition(i, new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0f));
            angle += 360f / segments;
        }
    }

    private IEnumerator explosionCircle()
    {
        while (radius <= 1.5f)
        {
            radius += 0.2f;
            if (line is not null)
            {
                line.StartWidth -= 0.05f;
                line.EndWidth -= 0.05f;
            }
            yield return new WaitForEndOfFrame();
        }
        // The ring is gone: it starts its next expansion as thick as its first, never thinner than nothing.
        radius = 0f;
        if (line is not null)
        {
            line.StartWidth = RestWidth;
            line.EndWidth = RestWidth;
        }
    }
}
