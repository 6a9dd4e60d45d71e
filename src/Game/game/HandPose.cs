using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>Hand targets the character's rig reads in its inverse-kinematics pass.</summary>
public sealed class HandPose
{
    public float Weight;
    public Vector3 LeftPosition, RightPosition;
    public Quaternion LeftRotation = Quaternion.Identity, RightRotation = Quaternion.Identity;
}
