using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>True while the slot's chosen character is the given one; false without a slot.</summary>
public sealed class CheckCharacterName : ConditionTask
{
    public RarudazCharacter CharacterName = RarudazCharacter.Dozeriz;

    protected override string BuildLabel() => "Character Is " + CharacterName;

    protected override bool OnCheck() => SaveManager.Instance?.GetPlayerData() is { } data && data.ChosenCharacter == CharacterName;
}
