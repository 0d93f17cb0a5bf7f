using System.Collections;
using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Feel;

/// <summary>
/// A ring drawn around its object on the object's line renderer, which grows quickly and thins out
/// whenever a key or pointer button is pressed, then vanishes.
/// </summary>
public sealed class ExpandingRing : Component
{
    /// <summary>The width the ring starts from, and comes back to whenever it vanishes.</summary>
    private const float RestWidth = 0.5f;

    private LineRenderer? _line;

    /// <summary>Number of segments, one point each; the line is drawn closed, so the ring has no seam where it starts.</summary>
    public int Segments { get; init; } = 48;

    /// <summary>The ring's radius in scene units; the authored value draws the first ring only.</summary>
    public float Radius { get; private set; } = 0.5f;

    /// <summary>The radius of the ring before its first expansion.</summary>
    public float StartRadius
    {
        get => Radius;
        init => Radius = value;
    }

    protected override void Start()
    {
        _line = GetComponent<LineRenderer>();
        if (_line is null) return;
        _line.PositionCount = Segments;
        _line.Loop = true;
        _line.UseWorldSpace = false;
        UpdatePoints();
        Radius = 0f;
        _line.StartWidth = RestWidth;
        _line.EndWidth = RestWidth;
    }

    protected override void Update()
    {
        UpdatePoints();
        if (Input.AnyKeyDown) StartCoroutine(Expand());
    }

    /// <summary>Point i at i × 360 / segments degrees, clockwise from the top.</summary>
    private void UpdatePoints()
    {
        if (_line is null) return;
        float angle = 0f;
        for (int i = 0; i < Segments && i < _line.PositionCount; i++)
        {
            float a = angle * (MathF.PI / 180f);
            _line.SetPosition(i, new Vector3(MathF.Sin(a) * Radius, MathF.Cos(a) * Radius, 0f));
            angle += 360f / Segments;
        }
    }

    private IEnumerator Expand()
    {
        while (Radius <= 1.5f)
        {
            Radius += 0.2f;
            if (_line is not null)
            {
                _line.StartWidth -= 0.05f;
                _line.EndWidth -= 0.05f;
            }
            yield return new WaitForEndOfFrame();
        }
        // The ring is gone: it starts its next expansion as thick as its first, never thinner than nothing.
        Radius = 0f;
        if (_line is not null)
        {
            _line.StartWidth = RestWidth;
            _line.EndWidth = RestWidth;
        }
    }
}
