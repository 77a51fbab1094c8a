using System.Collections;
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.World.Water;

/// <summary>
/// A rectangle of water whose top edge is a chain of springs: a body falling in splashes, the splash ripples along the
/// surface and dies away. Built at start (a line along the top, a mesh column and a detector trigger per edge) and
/// simulated at every physics step for a few seconds after each splash. Its constants are per physics step, not per
/// second: the surface settles in steps, at whatever rate they run. The whole rectangle is also a trigger for a
/// buoyancy effector, which does the floating.
/// </summary>
public class WaterSystem : Behaviour
{
    /// <summary>Edges per world unit of width.</summary>
    const int EdgesPerUnit = 5;
    const int SpreadPasses = 8;

    public Material? mat;
    public GameObject? rightwatermesh, lefttwatermesh, watermesh;
    public Vector2 m_Size = new(5f, 1f);
    public float WaveVelocityMagicNumber = 80f;
    public float springconstant = 0.02f;
    public float damping = 0.04f;
    public float spread = 0.05f;
    /// <summary>Kept for the authored data; the surface plays no sound itself.</summary>
    public AudioEventReference? m_SplashClip;
    const float z = 0f;
    public float timeToUpdateMeshes = 4f;

    LineRenderer? Body;
    float[] xpositions = [], ypositions = [], velocities = [], accelerations = [];
    GameObject[] meshobjects = [], colliders = [];
    Mesh[] meshes = [];
    float baseheight, bottom;
    static readonly int[] tris = [0, 1, 3, 3, 2, 0];
    bool hasSplashed;
    Coroutine? currentSplashTimer;
    float[] leftDeltas = [], rightDeltas = [];
    int edgeCount;

    public bool HasSplashed => hasSplashed;
    public int EdgeCount => edgeCount;
    public float BaseHeight => baseheight;
    public float Bottom => bottom;
    /// <summary>The surface nodes' heights, left to right.</summary>
    public ReadOnlySpan<float> Heights => ypositions;
    public ReadOnlySpan<float> Velocities => velocities;
    public ReadOnlySpan<float> XPositions => xpositions;
    public LineRenderer? Line => Body;

    protected override void Start()
    {
        var p = Transform.Position;
        SpawnWater(p.X, m_Size.X, p.Y, p.Y - m_Size.Y);
    }

    public void SpawnWater(float Left, float Width, float Top, float Bottom)
    {
        // Five edges to each unit of the width rounded (halves to even): 5.5 units make 30 edges, 4.5 make 20.
        int edges = float.IsFinite(Width) ? EdgesPerUnit * (int)MathF.Round(Width, MidpointRounding.ToEven) : 0;
        if (edges < 1)
        {
            // No edge to spread over: the node places would divide by zero.
            Log.Error($"WaterSystem '{Name}': the width {Width} makes no edge of surface (it must round to 1 unit or more); the water is not built.", this);
            return;
        }
        var box = GameObject.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(m_Size.X * 0.5f, m_Size.Y * -0.5f);
        box.Size = new Vector2(Width, Top - Bottom);
        box.IsTrigger = true;
        box.UsedByEffector = true;

        edgeCount = edges;
        int nodes = edgeCount + 1;
        Body = GameObject.AddComponent<LineRenderer>();
        if (mat != null)
        {
            mat.RenderQueue = 1000;
            Body.SharedMaterial = mat;
        }
        Body.PositionCount = nodes;
        Body.StartWidth = 0.1f;
        Body.EndWidth = 0.1f;

        xpositions = new float[nodes];
        ypositions = new float[nodes];
        velocities = new float[nodes];
        accelerations = new float[nodes];
        meshobjects = new GameObject[edgeCount];
        meshes = new Mesh[edgeCount];
        colliders = new GameObject[edgeCount];
        baseheight = Top;
        bottom = Bottom;
        for (int i = 0; i < nodes; i++)
        {
            ypositions[i] = Top;
            xpositions[i] = Left + Width * i / edgeCount;
            Body.SetPosition(i, new Vector3(xpositions[i], Top, z));
        }
        for (int i = 0; i < edgeCount; i++)
        {
            var mesh = new Mesh { Name = "Water column" };
            mesh.Vertices = [new(xpositions[i], ypositions[i], z), new(xpositions[i + 1], ypositions[i + 1], z), new(xpositions[i], bottom, z), new(xpositions[i + 1], bottom, z)];
            mesh.UV = [new(0, 1), new(1, 1), new(0, 0), new(1, 0)];
            mesh.Triangles = (int[])tris.Clone();
            mesh.MarkDynamic();
            meshes[i] = mesh;
            var template = i == 0 ? lefttwatermesh : i == edgeCount - 1 ? rightwatermesh : watermesh;
            var column = template != null ? Instantiate(template, Vector3.Zero, Quaternion.Identity) : PlainColumn();
            column.Transform.SetParent(Transform, true);
            (column.GetComponent<MeshFilter>() ?? column.AddComponent<MeshFilter>()).Mesh = mesh;
            meshobjects[i] = column;

            var trigger = new GameObject("Trigger");
            trigger.Transform.SetParent(Transform, true);
            trigger.Transform.Position = new Vector3(Left + (i + 0.5f) * Width / edgeCount, Top - 0.5f, 0f);
            trigger.Transform.LocalScale = new Vector3(Width / edgeCount, 1f, 1f);
            var c = trigger.AddComponent<BoxCollider2D>();
            c.IsTrigger = true;
            trigger.AddComponent<WaterDetector>();
            colliders[i] = trigger;
        }
        leftDeltas = new float[nodes];
        rightDeltas = new float[nodes];
    }

    /// <summary>A column drawn with the surface's material, for water authored without column templates.</summary>
    GameObject PlainColumn()
    {
        var go = new GameObject("Water column");
        go.AddComponent<MeshFilter>();
        var mr = go.AddComponent<MeshRenderer>();
        mr.SharedMaterial = mat;
        return go;
    }

    public void Splash(float xpos, float velocity)
    {
        hasSplashed = true;
        int n = xpositions.Length;
        if (n > 1 && xpos >= xpositions[0] && xpos <= xpositions[n - 1])
        {
            xpos -= xpositions[0];
            int index = (int)MathF.Round((n - 1) * (xpos / (xpositions[n - 1] - xpositions[0])), MidpointRounding.ToEven);
            velocities[index] += velocity / WaveVelocityMagicNumber;
        }
        if (currentSplashTimer != null) StopCoroutine(currentSplashTimer);
        currentSplashTimer = StartCoroutine(StopAfter());
    }

    IEnumerator StopAfter()
    {
        yield return new WaitForSeconds(timeToUpdateMeshes);
        currentSplashTimer = null;
        hasSplashed = false;
    }

    protected override void FixedUpdate()
    {
        if (!hasSplashed || Body == null) return;
        int n = xpositions.Length;
        for (int i = 0; i < n; i++)
        {
            float force = springconstant * (ypositions[i] - baseheight) + velocities[i] * damping;
            accelerations[i] = -force;
            ypositions[i] += velocities[i];
            velocities[i] += accelerations[i];
            Body.SetPosition(i, new Vector3(xpositions[i], ypositions[i], z));
        }
        for (int pass = 0; pass < SpreadPasses; pass++)
        {
            for (int j = 0; j < n; j++)
            {
                if (j > 0)
                {
                    leftDeltas[j] = spread * (ypositions[j] - ypositions[j - 1]);
                    velocities[j - 1] += leftDeltas[j];
                }
                if (j < n - 1)
                {
                    rightDeltas[j] = spread * (ypositions[j] - ypositions[j + 1]);
                    velocities[j + 1] += rightDeltas[j];
                }
            }
            for (int j = 0; j < n; j++)
            {
                if (j > 0) ypositions[j - 1] += leftDeltas[j];
                if (j < n - 1) ypositions[j + 1] += rightDeltas[j];
            }
        }
        UpdateMeshes();
    }

    public void UpdateMeshes()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            var v = meshes[i].Vertices;
            v[0] = new Vector3(xpositions[i], ypositions[i], z);
            v[1] = new Vector3(xpositions[i + 1], ypositions[i + 1], z);
            v[2] = new Vector3(xpositions[i], bottom, z);
            v[3] = new Vector3(xpositions[i + 1], bottom, z);
            meshes[i].MarkDynamic();
        }
    }
}
