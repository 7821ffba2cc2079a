using System.Numerics;
using Engine;
using Tavik;
using Velmor.Tools.Extensions;

/// <summary>Turns with a character's smoothed heading about the vertical only, dropping its pitch and roll.</summary>
public sealed class CharacterAnimationRotationFollower : Behaviour
{
    public CharacterAnimations? _CharacterAnimations;

    protected override void Update()
    {
        if (_CharacterAnimations.Exists())
        {
            var yaw = Rotations.ToEuler(_CharacterAnimations.RotationSmoothed).Y;
            Transform.Rotation = new Vector3(0f, yaw, 0f).ToQuaternion();
        }
    }
}
