using System.Numerics;

namespace CanopyPop.Engine.Physics;

/// <summary>Where a ray or segment enters a collider; <see cref="Distance"/> 0 when it starts inside.</summary>
public readonly record struct RayHit(Collider Collider, Vector2 Point, float Distance);
