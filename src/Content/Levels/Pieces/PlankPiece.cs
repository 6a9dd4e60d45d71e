/*
 * Builds a solid slab and dresses it with boards, pillars and optional rope rails. Boards, rail
 * posts and ropes are children of the slab and tilt with it, while the pillars hang under the
 * level content so that they stand upright.
 */
using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"plank": a narrow wooden bridge of <c>size</c> (width, thickness, length) centred at <c>pos</c>, tilted by
/// <c>pitch</c>; boards across, posts down to the ground and, with <c>rails</c>, rope rails on posts.</summary>
public sealed record PlankPiece : PlacedPiece
{
    private const float BoardSpacing = 1.1f, PostSpacing = 6f, RailHeight = 1.1f;

    public required Vector3 Size { get; init; }
    public string? Color { get; init; }
    public bool Rails { get; init; }
    public string Surface { get; init; } = "wood";

    public override void Build(PieceContext context)
    {
        var wood = LevelParts.ColorOf(Color, new Color(0.55f, 0.38f, 0.22f));
        var go = LevelParts.Slab(context.Parent, Name ?? "Plank", Pos, Euler, Size, wood.Scale(0.7f), Surface);
        // Whole boards only: a length of 12 gives 10 boards with centres from -5.45 to 4.45, and
        // the last unit at the +z end shows the bare slab.
        int boards = (int)(Size.Z / BoardSpacing);
        for (int i = 0; i < boards; i++)
            Primitive.Part(go.Transform, "Board", Mesh.Box, new Vector3(0f, Size.Y / 2f + 0.02f, -Size.Z / 2f + BoardSpacing * (i + 0.5f)), new Vector3(Size.X, 0.05f, BoardSpacing * 0.8f),
                i % 3 == 0 ? wood.Scale(0.85f) : wood);
        int posts = (int)(Size.Z / PostSpacing) + 1;
        for (int i = 0; i < posts; i++)
        {
            // Posts are spread evenly from end to end: length 20 gives 4 posts, 6.67 apart. Below
            // length 6 there is one post, at the -z end, and Math.Max keeps the division from
            // being by zero.
            float z = -Size.Z / 2f + i * Size.Z / Math.Max(1, posts - 1);
            var at = go.Transform.TransformPoint(new Vector3(0f, 0f, z));
            // The world height of the slab's centre line at this post sets the pillar's height, so
            // pillars grow along a tilted plank; at 0.5 or lower none is built.
            if (at.Y > 0.5f)
                Primitive.Part(context.Parent, "Pillar", Mesh.Box, at with { Y = 0f }, new Vector3(Size.X * 0.6f, at.Y, 0.5f), new Color(0.35f, 0.3f, 0.28f), new Vector3(0f, at.Y / 2f - 0.1f, 0f), localEuler: new Vector3(0f, Yaw, 0f));
            if (!Rails) continue;
            for (int side = -1; side <= 1; side += 2)
                Primitive.Part(go.Transform, "Post", Mesh.Box, new Vector3(side * (Size.X / 2f + 0.15f), Size.Y / 2f, z), new Vector3(0.15f, RailHeight, 0.15f), wood.Scale(0.6f), new Vector3(0f, RailHeight / 2f, 0f));
        }
        // The cylinder's length runs along its y axis, so a quarter turn about x lays the rope
        // along the plank.
        if (Rails)
            for (int side = -1; side <= 1; side += 2)
                Primitive.Part(go.Transform, "Rope", Mesh.Cylinder, new Vector3(side * (Size.X / 2f + 0.15f), Size.Y / 2f + RailHeight, 0f), new Vector3(0.07f, Size.Z, 0.07f), new Color(0.8f, 0.7f, 0.5f), localEuler: new Vector3(90f, 0f, 0f));
    }
}
