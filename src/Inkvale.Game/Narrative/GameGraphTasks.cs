using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Inkvale.Engine.Graphs;
using Inkvale.Game.Narrative.Tasks;

namespace Inkvale.Game.Narrative;

/// <summary>The game's own graph tasks, registered by name with the engine's task table.</summary>
static class GameGraphTasks
{
    /// <summary>
    /// Runs when the game assembly is first touched, before any scene of it can load a graph: a graph read before
    /// its tasks were registered would refuse them as unknown.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game assembly registers its graph tasks before any graph file can name them.")]
    internal static void Register()
    {
        GraphTasks.Register<PlayPlayable>();
        GraphTasks.Register<SetColliderEnabled>();
        GraphTasks.Register<MovePlayer>();
        GraphTasks.Register<DisablePlayerInput>();
        GraphTasks.Register<ReenablePlayerInput>();
        GraphTasks.Register<WaitForAxis>();
        GraphTasks.Register<WaitForButton>();
        GraphTasks.Register<WaitForCursorToBeInitialised>();
        GraphTasks.Register<ShowGameplayCursor>();
        GraphTasks.Register<HideGameplayCursor>();
        GraphTasks.Register<HighlightGameplayCursor>();
        GraphTasks.Register<SetGameplayCursorLock>();
        GraphTasks.Register<SetGameplayCursorPosition>();
        GraphTasks.Register<SetPlayerActive>();
        GraphTasks.Register<SetPlayerAsVirtualCameraTarget>();
        GraphTasks.Register<SetPlayerBalancing>();
        GraphTasks.Register<SetPlayerFacingDirection>();
        GraphTasks.Register<SetAlwaysRunAnim>();
        GraphTasks.Register<ResetAlwaysRunAnim>();
        GraphTasks.Register<SetPlayerWalkOrRun>();
        GraphTasks.Register<SetPlayerMoveSpeed>();
        GraphTasks.Register<SetPlayerFallSpeed>();
        GraphTasks.Register<SetPlayerRiseSpeed>();
        GraphTasks.Register<SetPlayerJumpingEnabled>();
        GraphTasks.Register<SetPlayerScale>();
        GraphTasks.Register<SetPlayerState>();
        GraphTasks.Register<SetPlayerNecklaceUnlocked>();
        GraphTasks.Register<SetFallAchievementEnabled>();
        GraphTasks.Register<GetPlayerGameObject>();
        GraphTasks.Register<GetPlayerTransform>();
        GraphTasks.Register<GetPlayerAnimator>();
        GraphTasks.Register<GetPlayerSpriteRenderer>();
        GraphTasks.Register<GetPlayerBodyRenderer>();
        GraphTasks.Register<GetPlayerSharedMaterial>();

        GraphTasks.Register<AddMagicWordToWordBook>();
        GraphTasks.Register<RemoveMagicWordFromWordBook>();
        GraphTasks.Register<RemoveLevelMagicWordFromWordBook>();
        GraphTasks.Register<SetWordBookForceEnabled>();
        GraphTasks.Register<SetWordBookForceOpened>();
        GraphTasks.Register<WaitForWordBookOpened>();
        GraphTasks.Register<CloseWordBook>();
        GraphTasks.Register<UnlockWordBook>();
        GraphTasks.Register<DespawnMagicWord>();
        GraphTasks.Register<DespawnMagicWords>();
        GraphTasks.Register<DespawnAllMagicWords>();
        GraphTasks.Register<DisableWordTrigger>();
        GraphTasks.Register<ReenableWordTrigger>();
        GraphTasks.Register<ResetWordTrigger>();
        GraphTasks.Register<ShowHint>();
        GraphTasks.Register<StopHint>();
        GraphTasks.Register<WaitForMagicWordInteractionStarted>();
        GraphTasks.Register<WaitForMagicWordInteractionComplete>();

        GraphTasks.Register<PlaySFX>();
        GraphTasks.Register<PlayVO>();
        GraphTasks.Register<SetAudioState>();
        GraphTasks.Register<UnlockAchievement>();

        GraphTasks.Register<ActivateVirtualCamera>();
        GraphTasks.Register<DeactivateVirtualCamera>();
        GraphTasks.Register<DeactivateAllVirtualCameras>();
        GraphTasks.Register<TriggerCameraShakeRarudaz>();
        GraphTasks.Register<StopAllCameraShakes>();
        GraphTasks.Register<ActivateLetterbox>();
        GraphTasks.Register<DeactivateLetterbox>();
        GraphTasks.Register<OverrideDynamicResolution>();
        GraphTasks.Register<ClearDynamicResolutionOverride>();
        GraphTasks.Register<SetPostProcessMobile>();

        GraphTasks.Register<ShowDiaryImage>();
        GraphTasks.Register<HideDiaryImage>();
        GraphTasks.Register<ShowDiaryText>();
        GraphTasks.Register<HideDiaryText>();
        GraphTasks.Register<ShowDraggable>();
        GraphTasks.Register<HideDraggable>();
        GraphTasks.Register<ShowDraggableSlot>();
        GraphTasks.Register<HideDraggableSlot>();
        GraphTasks.Register<ShowNarrativeChoiceSlot>();
        GraphTasks.Register<HideNarrativeChoiceSlot>();
        GraphTasks.Register<ShowSmartSentence>();
        GraphTasks.Register<HideSmartSentence>();
        GraphTasks.Register<SetDiaryImageBoil>();
        GraphTasks.Register<SetDiaryTextBoil>();
        GraphTasks.Register<SetDiaryRibbon>();
        GraphTasks.Register<TriggerPuzzleAction>();
        GraphTasks.Register<WaitForPuzzleActionComplete>();
        GraphTasks.Register<WaitForPuzzleComplete>();
        GraphTasks.Register<FinishPuzzle>();
        GraphTasks.Register<FinishPage>();
        GraphTasks.Register<TearPage>();
        GraphTasks.Register<OverridePageRespawnPoint>();
        GraphTasks.Register<SpawnDiaryPlayer>();
        GraphTasks.Register<StartFirstDiaryPage>();
        GraphTasks.Register<StrikeThroughText>();
        GraphTasks.Register<PlayTypeWriting>();
        GraphTasks.Register<WaitForDraggablePickedUp>();
        GraphTasks.Register<SetDraggablePosition>();
        GraphTasks.Register<SetDiaryPageLightColor>();
        GraphTasks.Register<SetTextGroundEnabled>();
        GraphTasks.Register<HideDraggableChildren>();

        GraphTasks.Register<TriggerDialogue>();
        GraphTasks.Register<SetDialogueDisableAfterPlay>();
        GraphTasks.Register<TriggerBark>();
        GraphTasks.Register<ForceHideBark>();
        GraphTasks.Register<TriggerNarrationText>();
        GraphTasks.Register<HideNarrationText>();
        GraphTasks.Register<ShowMirrorChoice>();
        GraphTasks.Register<SetPlayerStat>();
        GraphTasks.Register<RemovePlayerStat>();
    }
}
