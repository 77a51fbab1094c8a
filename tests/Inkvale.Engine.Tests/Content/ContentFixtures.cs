/*
 * Declares the behaviours and assets that the content tests load, with the plain classes, structs
 * and enum their fields hold. The loader fills fields by name from JSON and then calls the hooks,
 * which Probe.Awakes and ProbeSettings.Loads count. Starting values such as -1 and 7 let a test
 * tell an untouched field from one that was read as zero.
 */
namespace Inkvale.Engine.Tests.ContentLoading;

// Component and asset types the content tests load. Their simple names are unique among Inkvale assemblies.

public enum ProbeMood { Calm, Angry = 5, Sleepy }

/// <summary>
/// ProbeLink implements this, which lets a field of interface type such as Probe.Marker point at a
/// component.
/// </summary>
public interface IProbeMarker { }

public sealed class Probe : Behaviour
{
    public int Count;
    public float Speed;
    public string? Label;
    public ProbeMood Mood;
    public ProbeMood OtherMood;
    /// <summary>
    /// Private, yet open to content through the attribute; Secret lets tests read it back.
    /// </summary>
    [Serialized] int m_Secret = -1;
    /// <summary>
    /// Without the attribute, content that names m_Hidden is refused with an error, and so is the
    /// property Hidden.
    /// </summary>
    int m_Hidden;

    public GameObject? Target;
    public Transform? TargetTransform;
    public ProbeLink? Link;
    public IProbeMarker? Marker;
    public ProbeSettings? Settings;
    public GameObject? Template;
    public ProbeLink? TemplateLink;
    public Texture2D? Texture;
    public Sprite? Sprite;
    public Sprite? Cut;
    public ProbeNested Inner = new() { Keep = 7 };
    public List<ProbeNested>? Items;
    public GameObject[]? Group;
    public ProbeTable Table = new();

    public int Awakes;

    public int Secret => m_Secret;
    public int Hidden { get => m_Hidden; set => m_Hidden = value; }

    protected internal override void Awake() => Awakes++;
}

public sealed class ProbeLink : Behaviour, IProbeMarker
{
    public GameObject? Other;
    public ProbeLink? Peer;
    public Transform? Home;
}

[Serializable]
public sealed class ProbeNested
{
    public int Keep;
    public int Value;
    public GameObject? Who;
}

/// <summary>A dictionary kept as two lists, rebuilt after loading as the game's serialisable dictionary is.</summary>
[Serializable]
public sealed class ProbeTable : ISerializationCallbackReceiver
{
    /// <summary>
    /// The lists are paired by position: keys[i] belongs to values[i].
    /// </summary>
    public List<string> keys = new();
    public List<int> values = new();
    [NonSerialized] public Dictionary<string, int> Map = new();

    public void OnBeforeSerialize()
    {
        // Keys and Values of an unchanged dictionary enumerate in the same order, which keeps the
        // two lists paired.
        keys = Map.Keys.ToList();
        values = Map.Values.ToList();
    }

    /// <summary>
    /// Zip stops at the shorter list, so keys a, b with the single value 1 give only a = 1. A
    /// repeated key makes ToDictionary throw.
    /// </summary>
    public void OnAfterDeserialize() => Map = keys.Zip(values).ToDictionary(p => p.First, p => p.Second);
}

public struct ProbePair
{
    public int A;
    public float B;
}

/// <summary>A transform of its own kind, as a UI rectangle will be.</summary>
public sealed class WideTransform : Transform
{
    public float Extra;
}

public sealed class ProbeSettings : Asset
{
    public float Gravity;
    public ProbeSettings? Fallback;
    public ProbeWord[]? Words;
    public GameObject? Spawn;
    public int Loads;

    protected internal override void OnLoaded() => Loads++;
}

public sealed class ProbeWord : Asset
{
    public string Text = "";
}

/// <summary>One field of each kind the loader reads, for the table of values.</summary>
public sealed class ProbeValues : Asset
{
    public int Int;
    public float Float;
    public double Double;
    public long Long;
    public byte Byte;
    public uint UInt;
    public bool Bool;
    public string? String;
    public char Char;
    public ProbeMood Mood;
    public int? Maybe;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    public Quaternion Rot;
    public Color Tint;
    public Rect Area;
    public LayerMask Mask;
    public int[]? Numbers;
    public List<string>? Names;
    public List<Vector2>? Points;
    public ProbePair Pair;
    public Dictionary<string, int>? Table;
    public Dictionary<ProbeMood, string>? ByMood;
    public GameObject? Spawn;
    [Serialized] int m_Private = -1;
    public int Private => m_Private;
}

public sealed class ThrowingAsset : Asset
{
    public int Value;
    /// <summary>
    /// Throws on each load, to show how the loader treats a failing hook.
    /// </summary>
    protected internal override void OnLoaded() => throw new InvalidOperationException("OnLoaded failed");
}
