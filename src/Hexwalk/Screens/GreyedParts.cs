using Hexwalk.Engine;

namespace Hexwalk.Screens;

/// <summary>
/// The icon and the labels of a button, greyed with it while the game refuses its action: a greyed
/// button dims only its own disc, and a bright arrow or caption beside it would still read as a press.
/// </summary>
public sealed class GreyedParts : Component
{
    /// <summary>How much of their colour the parts keep while greyed.</summary>
    private const float GreyedAlpha = 0.4f;

    private Color[] _images = [], _texts = [];
    private bool _greyed;

    public required Button Button { get; init; }

    public IReadOnlyList<UiImage> Images { get; init; } = [];

    public IReadOnlyList<UiText> Texts { get; init; } = [];

    protected override void Start()
    {
        _images = new Color[Images.Count];
        for (int i = 0; i < Images.Count; i++) _images[i] = Images[i].Color;
        _texts = new Color[Texts.Count];
        for (int i = 0; i < Texts.Count; i++) _texts[i] = Texts[i].Color;
        Show(!Button.Interactable);
    }

    protected override void Update()
    {
        if (Button.Interactable == _greyed) Show(!Button.Interactable);
    }

    private void Show(bool greyed)
    {
        _greyed = greyed;
        float alpha = greyed ? GreyedAlpha : 1f;
        for (int i = 0; i < Images.Count; i++) Images[i].Color = _images[i].WithAlpha(_images[i].A * alpha);
        for (int i = 0; i < Texts.Count; i++) Texts[i].Color = _texts[i].WithAlpha(_texts[i].A * alpha);
    }
}
