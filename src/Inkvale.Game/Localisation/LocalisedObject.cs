using System.Reflection;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Localisation;

/// <summary>
/// Per-language values for public fields and properties of components: applied when it starts and at every language
/// change, English first as the base, so a member overridden only in one language returns to its English value.
/// Only members the game's whitelist (<see cref="LocalisedComponentInfoList"/>) names, on classes of the game's own
/// assemblies, are ever written, whatever the data says.
/// </summary>
public class LocalisedObject : Behaviour, ILocalised
{
    [Serializable]
    public class LocalisationData
    {
        public LanguageManager.Language Language;
        public List<LocalisedMemberData> LocalisedMemberDataList = new();
    }

    public delegate void LocMembersUpdatedEvent();

    /// <summary>The overrides per language; the first entry of a language counts.</summary>
    public List<LocalisationData> LocalisationDataList = new();

    /// <summary>Raised after an entry has been applied (an empty one too).</summary>
    public event LocMembersUpdatedEvent? OnLocMembersUpdated;

    [NonSerialized] bool _listening;

    protected override void Start() => LanguageReady.Then(this, Begin);

    /// <summary>Runs the start step again.</summary>
    public void ForceStart() => Start();

    void Begin()
    {
        if (Languages is not { } languages) return;
        if (!_listening) LanguageManager.OnChangeLanguage += OnChangeLanguage;
        _listening = true;
        // The authored values are the English ones, so only the current language's entry is applied here.
        UpdateLocalisedMembers(FindLocalisationData(languages.CurrentLanguage));
    }

    protected override void OnDestroy()
    {
        if (_listening) LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        _listening = false;
    }

    void OnChangeLanguage(LanguageManager.Language prevLanguage, LanguageManager.Language newLanguage)
    {
        if (prevLanguage == newLanguage) return;
        if (newLanguage != LanguageManager.Language.English)
            UpdateLocalisedMembers(FindLocalisationData(LanguageManager.Language.English));
        UpdateLocalisedMembers(FindLocalisationData(newLanguage));
    }

    /// <summary>The entry of a language, appended (empty) when there is none yet; for the authoring tools.</summary>
    public LocalisationData GetLocalisationData(LanguageManager.Language language)
    {
        if (FindLocalisationData(language) is { } found) return found;
        var created = new LocalisationData { Language = language };
        LocalisationDataList.Add(created);
        return created;
    }

    /// <summary>The first entry of a language, or null. Applying never adds entries.</summary>
    LocalisationData? FindLocalisationData(LanguageManager.Language language)
    {
        foreach (var entry in LocalisationDataList)
            if (entry != null && entry.Language == language) return entry;
        return null;
    }

    /// <summary>Writes every override of the entry into its component; one that cannot be written is logged and skipped.</summary>
    public void UpdateLocalisedMembers(LocalisationData? entry)
    {
        if (entry != null)
            foreach (var record in entry.LocalisedMemberDataList)
                if (record != null) Apply(record, entry.Language);
        OnLocMembersUpdated?.Invoke();
    }

    void Apply(LocalisedMemberData record, LanguageManager.Language language)
    {
        string where = $"LocalisedObject {Name} ({language}): {record.DeclaringType}.{record.Name}";
        if (!record.Owner.IsAlive())
        {
            Log.Error(where + " has no component to write into; skipped.", this);
            return;
        }
        var owner = record.Owner!;
        // Only classes of the game's own assemblies, and only the members the whitelist lets through.
        var declaring = ContentTypes.Find(record.DeclaringType, typeof(Component));
        if (declaring == null || !declaring.IsInstanceOfType(owner))
        {
            Log.Error(where + $" names no component class of the game that {owner.GetType().Name} is; skipped.", this);
            return;
        }
        Type memberType;
        Action<object?> write;
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        if (record.IsProperty)
        {
            var property = declaring.GetProperty(record.Name, Public);
            if (property == null || property.GetIndexParameters().Length > 0 || property.SetMethod is not { IsPublic: true })
            {
                Log.Error(where + " is no longer a public property with a setter (renamed since it was recorded?); skipped.", this);
                return;
            }
            memberType = property.PropertyType;
            write = v => property.SetValue(owner, v);
        }
        else
        {
            var field = declaring.GetField(record.Name, Public);
            if (field == null || field.IsInitOnly || field.IsLiteral)
            {
                Log.Error(where + " is no longer a public field that can be written (renamed since it was recorded?); skipped.", this);
                return;
            }
            memberType = field.FieldType;
            write = v => field.SetValue(owner, v);
        }

        var whitelist = Content.Load<LocalisedComponentInfoList>(LocalisedComponentInfoList.AssetId);
        if (whitelist == null || !(whitelist.CanMemberBeLocalised(declaring, record.Name) || whitelist.CanMemberBeLocalised(owner.GetType(), record.Name)))
        {
            Log.Error(where + $" is not in the list of members that may be localised ({LocalisedComponentInfoList.AssetId}); skipped.", this);
            return;
        }
        if (!TryConvert(record, memberType, out var value))
        {
            Log.Error(where + $" holds a {record.MemberType} value, which a member of type {memberType.Name} cannot take; skipped.", this);
            return;
        }
        try { write(value); }
        catch (TargetInvocationException e)
        {
            Log.Error(where + " could not be written: " + e.InnerException?.Message, this);
        }
    }

    /// <summary>The record's value in the member's own type: an enumeration from its number, an object only of a fitting type.</summary>
    static bool TryConvert(LocalisedMemberData record, Type memberType, out object? value)
    {
        value = null;
        if (record.MemberType == LocalisedMemberTypes.Enum)
        {
            if (!memberType.IsEnum) return false;
            value = Enum.ToObject(memberType, record.EnumValue);
            return true;
        }
        if (record.MemberType == LocalisedMemberTypes.Object)
        {
            if (!typeof(EngineObject).IsAssignableFrom(memberType)) return false;
            if (record.ObjectValue != null && !memberType.IsInstanceOfType(record.ObjectValue)) return false;
            value = record.ObjectValue;
            return true;
        }
        value = record.GetValue();
        return value != null && memberType == value.GetType();
    }

    // ---- recording, for the authoring tools ----

    public void AddPropertyData(Component owner, PropertyInfo property, object? newValue, object? cachedValue) =>
        AddMemberData(owner, property.Name, property.DeclaringType!, property.PropertyType, true, newValue, cachedValue);

    public void AddFieldData(Component owner, FieldInfo field, object? newValue, object? cachedValue) =>
        AddMemberData(owner, field.Name, field.DeclaringType!, field.FieldType, false, newValue, cachedValue);

    /// <summary>
    /// Records a member's new value for the current language. A member met for the first time is recorded with its new
    /// value in the current language and with the value it had before (<paramref name="cachedValue"/>) in English, the base.
    /// </summary>
    public void AddMemberData(Component owner, string name, Type declaringType, Type declaredType, bool isProperty, object? newValue, object? cachedValue)
    {
        var current = Languages?.CurrentLanguage ?? LanguageManager.Language.English;
        var entry = GetLocalisationData(current);
        if (Find(entry, owner, name) is { } known)
        {
            if (!known.IsEqualTo(newValue)) known.SetValue(newValue);
            return;
        }
        Append(entry, owner, name, declaringType, declaredType, isProperty, newValue);
        // The English entry is the base every other language is laid over, so it learns the member too, with the value
        // from before the change; one it already has is left as it is.
        var english = GetLocalisationData(LanguageManager.Language.English);
        if (Find(english, owner, name) == null)
            Append(english, owner, name, declaringType, declaredType, isProperty, current == LanguageManager.Language.English ? newValue : cachedValue);
    }

    static LocalisedMemberData? Find(LocalisationData entry, Component owner, string name)
    {
        // By component and name: two components of the object may well share a member's name.
        foreach (var record in entry.LocalisedMemberDataList)
            if (record != null && ReferenceEquals(record.Owner, owner) && record.Name == name) return record;
        return null;
    }

    void Append(LocalisationData entry, Component owner, string name, Type declaringType, Type declaredType, bool isProperty, object? value)
    {
        entry.LocalisedMemberDataList.Add(new LocalisedMemberData(owner, declaringType, declaredType, name, isProperty, value));
        Log.Info("Localization: added new member data for <b>" + owner.Name + "." + name + ".</b> New value: " + value, this);
    }

    /// <summary>Reads every member of the entry back from its component into its record.</summary>
    public void UpdateLocalisedMemberData(LocalisationData entry)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        foreach (var record in entry.LocalisedMemberDataList)
        {
            if (record?.Owner == null) continue;
            var type = ContentTypes.Find(record.DeclaringType, typeof(Component));
            if (type == null) continue;
            object? value = record.IsProperty ? type.GetProperty(record.Name, Public)?.GetValue(record.Owner) : type.GetField(record.Name, Public)?.GetValue(record.Owner);
            if (value != null) record.SetValue(value);
        }
    }

    /// <summary>Reads the current language's entry back from the components.</summary>
    public void ForceUpdateLocalisedMemberData() =>
        UpdateLocalisedMemberData(GetLocalisationData(Languages?.CurrentLanguage ?? LanguageManager.Language.English));

    LanguageManager? _languages;
    LanguageManager? Languages => Managers.Find(this, ref _languages);
}
