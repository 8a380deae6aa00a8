using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Engine.Timing;

namespace CrownChase.Game.Data;

/// <summary>
/// Loads the one record of type <typeparamref name="T"/> held by a configuration asset. Nothing is cached:
/// each load reads the asset again, hands the fresh record to the caller and unloads the asset.
/// A missing asset, or one holding another record type, loads as null; the checked forms instead hold the record
/// to its range table and fall back to the built-in asset, reporting every problem once.
/// </summary>
public static class DataAsset<T> where T : class
{
    public const string PathFormat = "Data/{0}";

    public static string PathOf(string resourceName) => string.Format(PathFormat, resourceName);

    public static T? LoadData(ResourceLoader resources, string resourceName)
    {
        T? data = resources.Load<T>(PathOf(resourceName), null, GameRecords.Default.Options);
        if (data is null)
            return null;
        resources.Unload(data);
        return data;
    }

    /// <summary>
    /// A routine, to be started on a component, that loads the asset over frames and calls
    /// <paramref name="callback"/> exactly once with the record or null.
    /// </summary>
    public static IEnumerator<RoutineWait> LoadDataAsync(ResourceLoader resources, string resourceName, Action<T?>? callback)
    {
        ResourceRequest<T> request = resources.LoadAsync<T>(PathOf(resourceName), null, GameRecords.Default.Options);
        while (request.Progress < 1f)
            yield return RoutineWait.EndOfFrame;

        T? data = request.Asset;
        callback?.Invoke(data);
        if (data is not null)
            resources.Unload(data);
    }

    /// <summary>The record held to <paramref name="ranges"/>; the built-in record when the asset cannot be used.</summary>
    public static T LoadChecked(ResourceLoader resources, string resourceName, Func<ConfigurationCheck<T>, T, T> ranges)
    {
        var diagnostics = new AssetDiagnostics();
        T? data = resources.Load<T>(PathOf(resourceName), diagnostics, GameRecords.Default.Options);
        if (data is not null)
            resources.Unload(data);
        return Check(resources, resourceName, data, diagnostics, ranges);
    }

    /// <summary>The asynchronous form of <see cref="LoadChecked"/>: the callback gets a usable record exactly once.</summary>
    public static IEnumerator<RoutineWait> LoadCheckedAsync(ResourceLoader resources, string resourceName,
        Func<ConfigurationCheck<T>, T, T> ranges, Action<T>? callback)
    {
        var diagnostics = new AssetDiagnostics();
        ResourceRequest<T> request = resources.LoadAsync<T>(PathOf(resourceName), diagnostics, GameRecords.Default.Options);
        while (request.Progress < 1f)
            yield return RoutineWait.EndOfFrame;

        T? data = request.Asset;
        T checkedData = Check(resources, resourceName, data, diagnostics, ranges);
        callback?.Invoke(checkedData);
        if (data is not null)
            resources.Unload(data);
    }

    private static T Check(ResourceLoader resources, string resourceName, T? data, AssetDiagnostics diagnostics,
        Func<ConfigurationCheck<T>, T, T> ranges)
    {
        string path = PathOf(resourceName);
        if (data is null)
        {
            resources.Problems.Report(LogLevel.Error,
                $"Configuration asset {resources.FileNameOf(path)} {diagnostics.Failure}; the game runs on its built-in {resourceName}");
            return BuiltInConfiguration.Load<T>(resourceName);
        }

        foreach (string dropped in diagnostics.Dropped)
            resources.Problems.Report(LogLevel.Warning, $"{path}: {dropped} is of the wrong type and is read as missing");

        // What the asset leaves out is taken from the built-in asset, not from the record's own starting values.
        if (diagnostics.Missing.Count > 0)
        {
            T builtIn = BuiltInConfiguration.Load<T>(resourceName);
            foreach (string member in diagnostics.Missing)
            {
                if (RecordMembers.TryCopy(builtIn, data, member))
                    resources.Problems.Report(LogLevel.Warning, $"{path}: {member} is missing; the built-in value is used");
            }
        }

        var check = new ConfigurationCheck<T>(resources.Problems, path, "", () => BuiltInConfiguration.Load<T>(resourceName));
        return ranges(check, data);
    }
}
