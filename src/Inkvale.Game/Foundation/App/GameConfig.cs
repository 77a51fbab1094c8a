/*
 * Holds the authored settings that other game code reaches through GameApplication.Config, grouped
 * into nested serializable classes. Choices by enum are small switches with a fallback, except
 * magic words, which go through a dictionary built from the authored list on first use and then
 * kept. Player name ids are answered by PlayerNameLocIds, and stat text ids by the separate
 * StatIdLocIds asset, which builds its own lookup in the same lazy way.
 */
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Player;
using Inkvale.Game.Words;

namespace Inkvale.Game.Foundation.App;

/// <summary>The game-wide configuration: frame rates, diary settings, story-world settings and text ids.</summary>
public class GameConfig : Asset
{
    [Serializable]
    public class PlatformTargetFrameRate
    {
        public PlatformManager.Platform PlatformId;
        public int TargetFrameRate = 60;
    }

    [Serializable]
    public class DiarySettings
    {
        [Serialized] float _shrinkEffectDuration = 0.5f;
        [Serialized] float _shrinkEffectDurationEndChapter = 0.5f;
        [Serialized] AnimationCurve? _shrinkEffectTargetCurve;
        [Serialized] AnimationCurve? _shrinkEffectDistanceCurve;
        [Serialized] float _shrinkTargetScale = 0.4f;
        [Serialized] float _minFontSize = 4f;
        [Serialized] float _baseFontSize = 8f;
        [Serialized] float _maxFontSize = 30f;
        [Serialized] AnimationCurve? _textFaceDilateCurve;
        [Serialized] float _textGroundSurfaceArc;

        public float ShrinkEffectDuration => _shrinkEffectDuration;
        public float ShrinkEffectDurationEndChapter => _shrinkEffectDurationEndChapter;
        public AnimationCurve? ShrinkEffectTargetCurve => _shrinkEffectTargetCurve;
        public AnimationCurve? ShrinkEffectDistanceCurve => _shrinkEffectDistanceCurve;
        public float ShrinkTargetScale => _shrinkTargetScale;
        public float MinFontSize => _minFontSize;
        public float BaseFontSize => _baseFontSize;
        public float MaxFontSize => _maxFontSize;
        public AnimationCurve? TextFaceDilateCurve => _textFaceDilateCurve;
        public float TextGroundSurfaceArc => _textGroundSurfaceArc;
    }

    [Serializable]
    public class MagicWordData
    {
        public MagicWordTypes Type;
        public MagicWord? MagicWord;
        /// <summary>Template of the story word for this type.</summary>
        public GameObject? Prefab;
    }

    [Serializable]
    public class RarudazSettings
    {
        public PlayerCharacter? characterPrefab;
        public PlayerCharacterAvatar? dozerizAvatar;
        public PlayerCharacterAvatar? vododAvatar;
        public PlayerCharacterAvatar? vozazAvatar;
        public List<MagicWordData> magicWordDataList = new();
        public int numTotalBlackAsterisks;
        public int numTotalE1Collectibles;
        public Material? redPendantMaterial;
        public Material? greenPendantMaterial;
        public Material? bluePendantMaterial;

        /// <summary>
        /// Derived from magicWordDataList; null means not built yet. Entries added to the list
        /// after the build are not found, but a changed MagicWord or Prefab on an existing entry is
        /// seen, because the map holds the same objects.
        /// </summary>
        [NonSerialized] Dictionary<MagicWordTypes, MagicWordData>? magicWordDataDict;

        public PlayerCharacter? CharacterPrefab => characterPrefab;
        public int NumTotalBlackAsterisks => numTotalBlackAsterisks;
        public int NumTotalE1Collectibles => numTotalE1Collectibles;

        /// <summary>
        /// Only red and purple are tested; any other stat id, even one that is no colour, gives
        /// dozerizAvatar without a report. The result is null when the chosen field is unassigned.
        /// </summary>
        public PlayerCharacterAvatar? GetAvatar(PlayerStatIds playerStatId) => playerStatId switch
        {
            PlayerStatIds.PLAYERCOLOUR_Red => vododAvatar,
            PlayerStatIds.PLAYERCOLOUR_Purple => vozazAvatar,
            _ => dozerizAvatar,
        };

        /// <summary>
        /// Blue is the fallback, not a tested case: any id but MIRROR_E1_Red and MIRROR_E1_Green
        /// gives bluePendantMaterial.
        /// </summary>
        public Material? GetPendantMaterial(PlayerStatIds playerStatId) => playerStatId switch
        {
            PlayerStatIds.MIRROR_E1_Red => redPendantMaterial,
            PlayerStatIds.MIRROR_E1_Green => greenPendantMaterial,
            _ => bluePendantMaterial,
        };

        /// <summary>
        /// Null has two causes: no entry for the type, which Find logs as an error, or an entry
        /// whose MagicWord is unassigned, which is not logged.
        /// </summary>
        public MagicWord? GetMagicWord(MagicWordTypes type) => Find(type)?.MagicWord;

        public GameObject? GetMagicWordPrefab(MagicWordTypes type) => Find(type)?.Prefab;

        /// <summary>Builds the type-to-entry map once, from the list in order; a type listed twice is an authoring error.</summary>
        public void InitMagicWordDataDict()
        {
            if (magicWordDataDict != null) return;
            var map = new Dictionary<MagicWordTypes, MagicWordData>();
            foreach (var entry in magicWordDataList) map.Add(entry.Type, entry);
            // Assigned only after the loop: a duplicate type makes Add throw, the field stays
            // null, and the next lookup throws again instead of reading a half-filled map.
            magicWordDataDict = map;
        }

        MagicWordData? Find(MagicWordTypes type)
        {
            // Lets lookups work without an earlier init call; once the map exists this costs only
            // a null check.
            InitMagicWordDataDict();
            if (magicWordDataDict!.TryGetValue(type, out var data)) return data;
            Log.Error("Could not find magic word: " + type + ". Do you need to add it to the Game Config?");
            return null;
        }
    }

    [Serializable]
    public class PlayerNameLocIds
    {
        public string DozerizLocId = "INVALID_LOC_ID";
        public string VododLocId = "INVALID_LOC_ID";
        public string VozazLocId = "INVALID_LOC_ID";

        /// <summary>
        /// The names do not line up for one case: Zirez reads VododLocId. An unlisted character
        /// gives the same INVALID_LOC_ID text as an id left unauthored.
        /// </summary>
        public string GetLocId(RarudazCharacter character) => character switch
        {
            RarudazCharacter.Dozeriz => DozerizLocId,
            RarudazCharacter.Zirez => VododLocId,
            RarudazCharacter.Vozaz => VozazLocId,
            _ => "INVALID_LOC_ID",
        };
    }

    [Serialized] DiarySettings _diary = new();
    [Serialized] RarudazSettings _rarudaz = new();
    [Serialized] PlayerNameLocIds _playerNameLocIds = new();
    /// <summary>
    /// Optional: while unassigned, GetStatIdLocId returns null for any stat, just as for a stat
    /// without an entry.
    /// </summary>
    [Serialized] StatIdLocIds? _statIdLocIds;
    [Serialized] int _targetFramerate = 60;
    [Serialized] PlatformTargetFrameRate[] _platformTargetFrameRates = [];

    public DiarySettings Diary => _diary;
    public RarudazSettings Rarudaz => _rarudaz;
    public int TargetFramerate => _targetFramerate;
    public PlatformTargetFrameRate[] PlatformTargetFrameRates => _platformTargetFrameRates;

    public string GetPlayerNameLocId(RarudazCharacter character) => _playerNameLocIds.GetLocId(character);

    /// <summary>The text id of a stat, or null when the stat has none.</summary>
    public string? GetStatIdLocId(PlayerStatIds statId) => _statIdLocIds?.GetLocId(statId);
}
