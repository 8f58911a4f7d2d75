using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at <see cref="point"/>, facing the ray.</summary>
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public Transform transform => collider?.transform;
    public GameObject gameObject => collider?.gameObject;
    public Rigidbody rigidbody => collider?.attachedRigidbody;
}
