/*
 * Holds one resource's type, price and the names of its icon and mesh, all set in the constructor
 * and only read afterwards. The constructor checks nothing itself; ResourceDataFile refuses a
 * negative price before it builds one.
 */
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Data;

/// <summary>How a resource is shown: icon and mesh are named assets the renderer resolves.</summary>
public sealed class ResourceData
{
    private readonly ResourceType _type;
    private readonly int _price;
    private readonly string _resourceIcon;
    private readonly string _resourceMesh;

    public ResourceData(ResourceType type, int price, string resourceIcon, string resourceMesh)
    {
        _type = type;
        _price = price;
        _resourceIcon = resourceIcon;
        _resourceMesh = resourceMesh;
    }

    public ResourceType Type => _type;

    public int Price => _price;

    public string ResourceIcon => _resourceIcon;

    public string ResourceMesh => _resourceMesh;
}
