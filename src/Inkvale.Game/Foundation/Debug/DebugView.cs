using Inkvale.Game.Cameras;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.World;
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Foundation.Debug;

/// <summary>
/// Debug controls that hide and show parts of the scene (the player and its parts, fish, projectors, lights,
/// particle systems) and override every material. What a toggle hides it remembers, so it can show the same
/// objects again although hidden objects cannot be found.
/// </summary>
public class DebugView : Behaviour
{
    const string PlayerTag = "Player";

    public Material? DefaultMaterial;

    GameObject? player, avatar, controls, backgroundCamera;
    Behaviour[] scrips = [];
    FishShoal[] fish = [];
    Projector[] projectors = [];
    Light[] lights = [];
    ParticleSystem[] particles = [];
    Renderer[] renderers = [];

    public void ToggleCharacter(bool state)
    {
        if (!state) player = GameObject.FindWithTag(PlayerTag);
        player?.SetActiveSafe(state);
    }

    bool HasPlayer()
    {
        if (!player.IsAlive()) player = GameObject.FindWithTag(PlayerTag);
        return player.IsAlive();
    }

    public void ToggleAvatar(bool state) => TogglePlayerChild(ref avatar, "Avatar Container", state);

    public void ToggleControls(bool state) => TogglePlayerChild(ref controls, "Controls", state);

    void TogglePlayerChild(ref GameObject? remembered, string name, bool state)
    {
        if (!HasPlayer()) return;
        if (!state) remembered = player!.Transform.Find(name)?.GameObject;
        remembered?.SetActiveSafe(state);
    }

    public void ToggleScripts(bool state)
    {
        if (!HasPlayer()) return;
        // The game's own components: the engine's renderers and bodies keep drawing and colliding.
        if (!state) scrips = player!.GetComponentsInChildren<Behaviour>().Where(b => b.GetType().Assembly == typeof(DebugView).Assembly && b != this).ToArray();
        foreach (var b in scrips)
            if (b.IsAlive()) b.Enabled = state;
    }

    public void ToggleFish(bool state) => ToggleAll(ref fish, state);
    public void ToggleProjectors(bool state) => ToggleAll(ref projectors, state);

    /// <summary>Hides (and shows again) the first background camera among the shown objects.</summary>
    public void ToggleBGCamera(bool state)
    {
        if (!state) backgroundCamera = FindObjectOfType<BackgroundCamera>()?.GameObject;
        if (backgroundCamera.IsAlive()) backgroundCamera!.SetActiveSafe(state);
    }
    public void ToggleLights(bool state) => ToggleAll(ref lights, state);
    public void ToggleParticles(bool state) => ToggleAll(ref particles, state);

    static void ToggleAll<T>(ref T[] remembered, bool state) where T : Component
    {
        if (!state) remembered = FindObjectsOfType<T>().ToArray();
        foreach (var c in remembered)
            if (c.IsAlive()) c.GameObject.SetActiveSafe(state);
    }

    /// <summary>Every renderer of the loaded scenes draws with <see cref="DefaultMaterial"/> in each of its slots.</summary>
    public void OverrideMaterials()
    {
        renderers = FindObjectsOfType<Renderer>(true).ToArray();
        foreach (var r in renderers)
        {
            var slots = r.SharedMaterials;
            if (slots.Length == 0) slots = [null];
            for (int i = 0; i < slots.Length; i++) slots[i] = DefaultMaterial;
            r.SharedMaterials = slots;
        }
    }

    /// <summary>Loads the active scene again, alone.</summary>
    public void Restart() => SceneManager.LoadScene(SceneManager.GetActiveScene().Name, LoadSceneMode.Single);

    public void GetSceneShaders() { }
}
