using System.Numerics;

namespace Ironvale.Engine.Physics;

/// <summary>A solid touch the solver keeps apart this step; A and B are null for level geometry.</summary>
internal struct ContactConstraint
{
    public RigidBody? A;
    public RigidBody? B;
    public Vector3 Normal; // from A to B
    public float Depth;
    public float Friction;
    public float TargetSpeed; // the separating speed a bounce asks for
    public float InverseA;
    public float InverseB;
    public Vector3 MaskA;
    public Vector3 MaskB;
    public float EffectiveMass; // inverse of the combined inverse masses along the normal
    public float NormalImpulse;
    public Vector3 TangentImpulse;
    public float RollRadiusA; // a ball on A rolls on this contact when above 0
    public float RollRadiusB;
}
