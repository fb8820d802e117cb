using System.Collections;
using Realmbound.Engine;
using Realmbound.Engine.Resources;

namespace Realmbound.Game.UI;

/// <summary>
/// One index list of the asset library: entry i is the asset at the content's path i, made on first use and
/// kept. Templates are the templates themselves (copy them with <see cref="SceneObject.Instantiate"/>); sprites
/// and clips are shared. A missing asset, or an index outside the list, reads as none.
/// </summary>
public sealed class AssetList<T> : IReadOnlyList<T?> where T : class
{
    readonly IReadOnlyList<string> paths;
    readonly T?[] made;
    readonly bool[] tried;

    public AssetList(IReadOnlyList<string> paths)
    {
        this.paths = paths;
        made = new T?[paths.Count];
        tried = new bool[paths.Count];
    }

    public int Count => paths.Count;

    public T? this[int index]
    {
        get
        {
            if ((uint)index >= (uint)paths.Count) return null;
            if (!tried[index])
            {
                tried[index] = true;
                made[index] = typeof(T) == typeof(SceneObject)
                    ? ResourceRegistry.LoadTemplate(paths[index]) as T
                    : ResourceRegistry.Load<T>(paths[index]);
            }
            return made[index];
        }
    }

    public string PathAt(int index) => paths[index];

    public IEnumerator<T?> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
