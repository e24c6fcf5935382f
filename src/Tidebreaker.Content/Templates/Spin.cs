using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Content.Templates;

/// <summary>Turns its object steadily about one of its own axes (the taiji seal of the sword array).</summary>
internal sealed class Spin : Component
{
    public float Degrees_Per_Second = 45f;

    public Vector3 Axis = Vector3.UnitZ;

    protected override void OnUpdate()
    {
        Transform.LocalRotation = Transform.LocalRotation * MathEx.AngleAxis(Degrees_Per_Second * Time.DeltaTime, Axis);
    }
}
