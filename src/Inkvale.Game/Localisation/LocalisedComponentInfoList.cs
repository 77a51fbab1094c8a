namespace Inkvale.Game.Localisation;

/// <summary>
/// The components and members whose values may differ per language. Localised objects write nothing else, whatever
/// their data names.
/// </summary>
public class LocalisedComponentInfoList : Asset
{
    /// <summary>The one list the game reads.</summary>
    public const string AssetId = "assets/localisation/LocalisedComponentInfoList";

    [Serializable]
    public class LocalisedComponentInfo
    {
        /// <summary>The component class, as content names a type.</summary>
        public string ComponentType = "";
        public List<string> Members = new();
    }

    public List<LocalisedComponentInfo> InfoList = new();

    [NonSerialized] Dictionary<Type, HashSet<string>>? mInfosDict;
    [NonSerialized] int _indexedEntries;

    public bool CanComponentBeLocalised(Type componentType) => Infos().ContainsKey(componentType);

    public bool CanMemberBeLocalised(Type componentType, string memberName) =>
        Infos().TryGetValue(componentType, out var members) && members.Contains(memberName);

    /// <summary>The member names by class (entries of one class merged), rebuilt when the list has grown since.</summary>
    Dictionary<Type, HashSet<string>> Infos()
    {
        if (mInfosDict != null && _indexedEntries >= InfoList.Count) return mInfosDict;
        mInfosDict = new Dictionary<Type, HashSet<string>>();
        _indexedEntries = InfoList.Count;
        foreach (var info in InfoList)
        {
            if (info == null) continue;
            var type = ContentTypes.Find(info.ComponentType, typeof(Component));
            if (type == null)
            {
                Log.Error($"LocalisedComponentInfoList {Name}: '{info.ComponentType}' is not a component of the game.", this);
                continue;
            }
            if (!mInfosDict.TryGetValue(type, out var members)) mInfosDict[type] = members = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in info.Members)
                if (!string.IsNullOrEmpty(member)) members.Add(member);
        }
        return mInfosDict;
    }
}
