/*
 * Fills the engine's task table with the task classes the game adds, so that a graph can name them
 * when it is read. The runtime calls Register once, as the module initializer of the game
 * assembly, so game code does not have to call it. Register makes one generic call per class and
 * keeps no state. Adding a task therefore takes two steps: the class itself and a line in
 * Register. The build catches a line whose class is gone, but not a class whose line is missing;
 * that shows only when a graph naming the task is read.
 */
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
        // Each call passes a type argument and nothing else, so the name a graph uses has to be
        // found through the type; treat renaming a listed class as a change to the graphs that
        // name it. An exception that leaves a module initializer surfaces as a
        // TypeInitializationException, so a call that throws would keep the game's code from
        // running instead of losing just one task.
        GraphTasks.Register<PlayPlayable>();
        GraphTasks.Register<SetColliderEnabled>();
        GraphTasks.Register<MovePlayer>();
        // Disabling and re-enabling are two classes with an entry each. Registering one does not
        // bring in the other, so a graph that uses both depends on both lines.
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

        // The blank lines group the calls by subject for the reader only. No call takes anything
        // from an earlier one, so a new line belongs with its subject, not necessarily at the end.
        GraphTasks.Register<AddMagicWordToWordBook>();
        GraphTasks.Register<RemoveMagicWordFromWordBook>();
        GraphTasks.Register<RemoveLevelMagicWordFromWordBook>();
        GraphTasks.Register<SetWordBookForceEnabled>();
        GraphTasks.Register<SetWordBookForceOpened>();
        GraphTasks.Register<WaitForWordBookOpened>();
        GraphTasks.Register<CloseWordBook>();
        GraphTasks.Register<UnlockWordBook>();
        // Three classes whose names differ by a few letters, each with its own entry. Removing one
        // as an apparent duplicate would make the graphs that name it unreadable.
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
        GraphTasks.Register<ShowPauseButton>();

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

        // Twelve entries for six Show and Hide pairs, from DiaryImage to SmartSentence. Nothing
        // here ties the halves of a pair together, so a seventh pair would need two more lines.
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
        // With this line a graph naming ForceHideBark can be read, and when the task starts, its
        // OnStart hides the bark or logs an error and then calls End. Without it the graph would
        // be refused on reading, and OnStart would not be reached.
        GraphTasks.Register<ForceHideBark>();
        GraphTasks.Register<TriggerNarrationText>();
        // HideNarrationText derives from ActionTask<AppearingText>, ForceHideBark from the plain
        // ActionTask. The same call takes both, so having a typed agent makes no difference to how
        // a task is registered.
        GraphTasks.Register<HideNarrationText>();
        GraphTasks.Register<ShowMirrorChoice>();
        GraphTasks.Register<SetPlayerStat>();
        GraphTasks.Register<RemovePlayerStat>();

        // Tasks for particular creatures and levels are registered with the rest when the assembly
        // starts, not when a level loads, so their entries do not depend on which level is open.
        GraphTasks.Register<StartDjinnChase>();
        GraphTasks.Register<StartGuilthoundChase>();
        GraphTasks.Register<SetGuilthoundState>();
        GraphTasks.Register<DjinnStartCasting>();
        GraphTasks.Register<DjinnStopCasting>();
        GraphTasks.Register<SetLumpCompanionState>();
        GraphTasks.Register<ActivateLavaJet>();
        GraphTasks.Register<ActivateGravityLamp>();
        GraphTasks.Register<ActivateTorch>();
        GraphTasks.Register<ActivateWind>();
        GraphTasks.Register<DeactivateWind>();
        GraphTasks.Register<ActivateEnvironmentArea>();
        GraphTasks.Register<TriggerStalactiteFall>();
        GraphTasks.Register<StartScrollingScenery>();
        GraphTasks.Register<StopScrollingScenery>();
        GraphTasks.Register<UpdateRaisingPlatformPosition>();
        GraphTasks.Register<RaisingPlatformPlayerIsStandingOn>();
        GraphTasks.Register<TriggerCheckpoint>();
        GraphTasks.Register<EndRarudazLevel>();
        GraphTasks.Register<WaitForNoiseReaction>();
        GraphTasks.Register<WaitForObjectToStartMakingNoise>();
        GraphTasks.Register<ShowCollectibleObject>();
        GraphTasks.Register<HideCollectibleObject>();
        GraphTasks.Register<WaitForCollectibleToBeCollected>();
        GraphTasks.Register<WaitForCollectiblesToBeCollected>();
        GraphTasks.Register<ResetCollectibleCount>();

        // The counterpart of PlayPlayable, which stands at the very top of the list. Look through
        // the other blocks before adding a task that seems to be missing from one.
        GraphTasks.Register<StopPlayable>();
        GraphTasks.Register<SetTimeScale>();
        GraphTasks.Register<SetColliderChildrenEnabled>();
        GraphTasks.Register<SetPlatformEffectorChildrenEnabled>();
        GraphTasks.Register<SetObjectPosition>();
        GraphTasks.Register<SetRunelineColor>();
        GraphTasks.Register<PlayVFX>();
        GraphTasks.Register<StopVFX>();
        GraphTasks.Register<SpawnVFX>();
        GraphTasks.Register<PlayDissolveVFX>();
        GraphTasks.Register<SetShaderGlobalBuildup>();
        GraphTasks.Register<SetShaderGlobalWind>();
        GraphTasks.Register<RotatePlatformEffectors>();
        GraphTasks.Register<UpdatePlayerGrounds>();
        GraphTasks.Register<SetSpriteRendererColor>();
        GraphTasks.Register<SetShaderGlobalFloat>();

        // The Check entries go through the same Register call as the tasks above. Nothing in this
        // method marks them as another kind, so whatever sets them apart has to be in their
        // classes. CheckMagicWordInteractionStarted and WaitForMagicWordInteractionStarted, for
        // example, are separate types with separate entries, and a graph has to name the one it
        // means.
        GraphTasks.Register<CheckAllFirefliesCollected>();
        GraphTasks.Register<CheckFireFliesPercentCollectedValue>();
        GraphTasks.Register<CheckCollectiblesCollectedValue>();
        GraphTasks.Register<CheckBreakableObjectState>();
        GraphTasks.Register<CheckCharacterName>();
        GraphTasks.Register<CheckPlayerStatExists>();
        GraphTasks.Register<CheckPlayerStatValue>();
        GraphTasks.Register<CheckLanguage>();
        GraphTasks.Register<CheckDelayHasPassed>();
        GraphTasks.Register<CheckMagicWordInteractionStarted>();
        GraphTasks.Register<CheckMagicWordInteractionComplete>();
        GraphTasks.Register<CheckObjectNoiseStarted>();
        GraphTasks.Register<CheckTypeWritingAnimOver>();
        GraphTasks.Register<CheckCheckpointNumber>();
        GraphTasks.Register<CheckPlayerTrigger>();

        GraphTasks.Register<SetUIMaterialFloat>();
        GraphTasks.Register<SetLightColor>();
        GraphTasks.Register<SetLightIntensity>();
        GraphTasks.Register<SetMaterialFloat>();
        GraphTasks.Register<SetSharedMaterialFloat>();
        GraphTasks.Register<ClearRenderTexture>();
        GraphTasks.Register<PlayTweenixAnimation>();
        GraphTasks.Register<KillTweenixAnimation>();
        GraphTasks.Register<PlayTweenixAnimationsWithID>();
        GraphTasks.Register<PauseTweenixAnimation>();
        GraphTasks.Register<RestartTweenixAnimation>();
        GraphTasks.Register<RewindTweenixAnimation>();
        // Paths have only Play and Pause in this list, while animations also have Kill, Restart
        // and Rewind. A path version of those would need its own class and line.
        GraphTasks.Register<PlayTweenixPath>();
        GraphTasks.Register<PauseTweenixPath>();
    }
}
