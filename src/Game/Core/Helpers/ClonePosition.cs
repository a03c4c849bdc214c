using Valet.Engine;

namespace Valet.Core;

/// <summary>Copies the placement of one list of objects onto another, index by index.</summary>
public sealed class ClonePosition : Component
{
    public List<GameObject> _listBase = new();
    public List<GameObject> _listClone = new();

    /// <summary>World position, world rotation and local scale; indices beyond the shorter list are left alone.</summary>
    public void Clone()
    {
        int n = Math.Min(_listBase.Count, _listClone.Count);
        for (int i = 0; i < n; i++)
        {
            var from = _listBase[i];
            var to = _listClone[i];
            if (from.IsNull() || to.IsNull()) continue;
            to.Transform.Position = from.Transform.Position;
            to.Transform.Rotation = from.Transform.Rotation;
            to.Transform.LocalScale = from.Transform.LocalScale;
        }
    }
}
