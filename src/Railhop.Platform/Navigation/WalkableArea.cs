using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Navigation;

/// <summary>
/// A walkable rectangle lying on its object: centred on the object's position, spanning
/// <see cref="Size"/> metres along the object's right (X) and forward (Z) axes, its surface the
/// object's local ground plane. The object's scale does not change it. Areas that touch or overlap
/// are connected, so a platform and the floor of a coach standing beside it form one walkable
/// surface. Areas may move with their object (a coach floor moving with its train); paths follow.
/// </summary>
public sealed class WalkableArea : Component
{
    private Vector2 _size = new(1, 1);

    /// <summary>Width along the object's right axis and length along its forward axis, in metres.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = new Vector2(MathF.Max(0f, value.X), MathF.Max(0f, value.Y));
            if (_registeredIn is not null) _registeredIn.MarkChanged();
        }
    }

    private NavigationWorld? _registeredIn;

    protected internal override void OnActivate()
    {
        _registeredIn = Scene.Navigation;
        _registeredIn.Add(this);
    }

    protected internal override void OnDeactivate()
    {
        _registeredIn?.Remove(this);
        _registeredIn = null;
    }

    protected internal override void OnDestroyed() => OnDeactivate();

    /// <summary>True when a world point lies on this area (within <see cref="NavigationWorld.StepHeight"/> above or below it).</summary>
    public bool Contains(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return MathF.Abs(local.X) <= _size.X * 0.5f && MathF.Abs(local.Z) <= _size.Y * 0.5f
            && MathF.Abs(local.Y) <= NavigationWorld.StepHeight;
    }
}
