namespace Derbyfield.Platform.Storage;

public sealed partial class PreferencesStore
{
    /// <summary>Every stored value, sorted by key (ordinal). Main thread only.</summary>
    public List<StoredPreference> CopyAll()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var all = new List<StoredPreference>(keys.Count);
        foreach (var key in keys)
        {
            var v = values[key];
            all.Add(v.Kind switch
            {
                PreferenceKind.Int => new StoredPreference(key, v.Int, null, null),
                PreferenceKind.Float => new StoredPreference(key, null, v.Float, null),
                _ => new StoredPreference(key, null, null, v.Text),
            });
        }
        return all;
    }

    /// <summary>Replaces every stored value by <paramref name="all"/>, in its order (saved like any change). Main thread only.</summary>
    public void ReplaceAll(IReadOnlyList<StoredPreference> all)
    {
        values.Clear();
        foreach (var p in all)
        {
            if (p.Int is int i)
                values[p.Key] = PreferenceValue.Of(i);
            else if (p.Float is float f)
                values[p.Key] = PreferenceValue.Of(f);
            else
                values[p.Key] = PreferenceValue.Of(p.Text ?? "");
        }
        MarkDirty();
    }
}
