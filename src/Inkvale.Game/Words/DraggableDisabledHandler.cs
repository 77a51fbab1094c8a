/*
 * Reacts to one disabled flag. On true it starts tweens that dissolve or fade the listed sprites
 * and can move the object to depth -1; on either value it can set the collider's enabled state to
 * the opposite of the flag.
 */
namespace Inkvale.Game.Words;

/// <summary>Fades sprites, sends the object back and switches a collider when its draggable is disabled.</summary>
public class DraggableDisabledHandler : Behaviour
{
    const string DissolveProperty = "_Dissolve";

    public List<SpriteRenderer> SpritesToFadeOut = new();
    public bool ShaderDissolve;
    public float Duration = 1f;
    public bool SendToBackOnDraggableDisabled;
    public Collider2D? DraggableCollider;
    public bool DisableCollider;

    /// <summary>
    /// Searches the object only when no collider was assigned beforehand.
    /// </summary>
    protected override void Awake() => DraggableCollider ??= GetComponent<Collider2D>();

    /// <summary>Re-enabling fades nothing back and leaves the depth where it is.</summary>
    public void OnDraggableDisabledChanged(bool disabled)
    {
        if (disabled)
        {
            foreach (var sprite in SpritesToFadeOut)
            {
                if (!sprite.IsAlive()) continue;
                if (ShaderDissolve)
                {
                    var material = sprite.Material;
                    // The tween reads the material's present value first, so a sprite already at
                    // 0.4 goes on from 0.4 to 1.
                    if (material != null)
                        Tweens.To(() => material.GetFloat(DissolveProperty), v => material.SetFloat(DissolveProperty, v), 1f, Duration);
                }
                else Tweens.ToAlpha(() => sprite.Color, c => sprite.Color = c, 0f, Duration);
            }
            if (SendToBackOnDraggableDisabled)
            {
                var p = Transform.Position;
                Transform.Position = new Vector3(p.X, p.Y, -1f);
            }
        }
        // Outside the branch above, so enabling again also switches the collider back on.
        if (DisableCollider && DraggableCollider.IsAlive()) DraggableCollider!.Enabled = !disabled;
    }
}
