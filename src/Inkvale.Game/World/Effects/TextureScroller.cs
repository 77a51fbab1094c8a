namespace Inkvale.Game.World.Effects;

/// <summary>Scrolls its renderer's main texture along x with time (the remainder keeps its sign), keeping y; disabling puts the offset back.</summary>
public class TextureScroller : Behaviour
{
    public float scrollSpeed;
    public Vector2 savedOffset;
    Renderer? _renderer;

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        if (_renderer?.SharedMaterial is { } m) savedOffset = m.MainTextureOffset;
    }

    protected override void Update()
    {
        if (_renderer?.SharedMaterial is not { } m) return;
        m.MainTextureOffset = new Vector2(Time.GameTime * scrollSpeed % 1f, savedOffset.Y);
    }

    protected override void OnDisable()
    {
        if (_renderer?.SharedMaterial is { } m) m.MainTextureOffset = savedOffset;
    }
}
