using CrownChase.Engine;
using CrownChase.Engine.Storage;

namespace CrownChase.Game.Data;

/// <summary>
/// Loads the one record of type <typeparamref name="T"/> held by a configuration asset. Nothing is cached:
/// each load reads the asset again, hands the fresh record to the caller and unloads the asset.
/// A missing asset, or one holding another record type, loads as null.
/// </summary>
public static class DataAsset<T> where T : class
{
    public const string PathFormat = "Data/{0}";

    public static string PathOf(string resourceName) => string.Format(PathFormat, resourceName);

    public static T? LoadData(ResourceLoader resources, string resourceName)
    {
        T? data = resources.Load<T>(PathOf(resourceName));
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
        ResourceRequest<T> request = resources.LoadAsync<T>(PathOf(resourceName));
        while (request.Progress < 1f)
            yield return RoutineWait.EndOfFrame;

        T? data = request.Asset;
        callback?.Invoke(data);
        if (data is not null)
            resources.Unload(data);
    }
}
