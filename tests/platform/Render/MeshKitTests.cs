/*
 * Tests three layers: the primitive shapes of MeshKit, the checks Mesh makes on its data, and the
 * merging done by MeshBuilder. A table of named cases gives each primitive its expected bounds and
 * volume, and four theories run over that table to check arrays, size, facing and closure. The
 * rest use small meshes whose results can be worked out by hand. Warnings go to a shared static
 * log, which the constructor empties before each test, so tests can rely on its content and count.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform.Render;

/// <summary>Checks the primitive meshes, the mesh data checks and the mesh builder's merging.</summary>
public class MeshKitTests
{
    /// <summary>
    /// Allowance for float rounding, used for unit lengths, texture coordinates and distances near
    /// zero.
    /// </summary>
    const float Eps = 1e-4f;

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before each of them. The checks for
    /// exactly 0 or 3 warnings depend on it.
    /// </summary>
    public MeshKitTests()
    {
        Log.Echo = false;
        Log.Clear();
    }

    /// <summary>A named primitive with the bounds it must have and, for closed shapes, its volume.</summary>
    public record Case(string Name, Func<Mesh> Make, Vector3 Min, Vector3 Max, bool Closed, float Volume, float VolumeTolerance)
    {
        /// <summary>
        /// Gives the test runner a short name to show for each row in place of the record's full
        /// contents.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Area of a regular polygon with n corners at radius r, as n triangles of area r² * sin(2π /
    /// n) / 2. For n = 12 and r = 0.5 this is 0.75, so the cylinder of height 2 in the table has
    /// volume 1.5.
    /// </summary>
    static float PolygonArea(int n, float r) => 0.5f * n * r * r * MathF.Sin(MathF.Tau / n);

    /// <summary>
    /// The volume tolerance is a fraction of the volume. Cylinders and cones are compared with
    /// their true polygon area and so get a tight one, while round shapes get 5 to 10 percent
    /// because flat faces cut inside the curve. The coarse sphere of radius 2 is an octahedron with
    /// volume 4 / 3 * 2³ = 10.67. The triangular cylinder reaches x = 1 but only -0.5, as its
    /// corners sit at 0, 120 and 240 degrees. Terrain heights stay within 0.5 + 4 * 0.1 = 0.9.
    /// </summary>
    static readonly Case[] Cases =
    {
        new("box", () => MeshKit.Box(new Vector3(2, 3, 4), Color.Red), new(-1, -1.5f, -2), new(1, 1.5f, 2), true, 24f, 1e-4f),
        new("cylinder", () => MeshKit.Cylinder(0.5f, 2, 12, Color.Red), new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f), true, PolygonArea(12, 0.5f) * 2, 1e-4f),
        new("triangular cylinder", () => MeshKit.Cylinder(1, 1, 3, Color.Red), new(-0.5f, -0.5f, -MathF.Sqrt(3) / 2), new(1, 0.5f, MathF.Sqrt(3) / 2), true, PolygonArea(3, 1), 1e-4f),
        new("cone", () => MeshKit.Cone(1, 3, 16, Color.Red), new(-1, -1.5f, -1), new(1, 1.5f, 1), true, PolygonArea(16, 1) * 3 / 3, 1e-4f),
        new("sphere", () => MeshKit.Sphere(1, 24, 12, Color.Red), new(-1, -1, -1), new(1, 1, 1), true, 4f / 3f * MathF.PI, 0.05f),
        new("coarse sphere", () => MeshKit.Sphere(2, 4, 2, Color.Red), new(-2, -2, -2), new(2, 2, 2), true, 4f * 8 / 3, 1e-3f),
        new("capsule", () => MeshKit.Capsule(0.5f, 3, 16, Color.Red), new(-0.5f, -1.5f, -0.5f), new(0.5f, 1.5f, 0.5f), true, MathF.PI * 0.25f * 2 + 4f / 3f * MathF.PI * 0.125f, 0.05f),
        new("capsule without middle", () => MeshKit.Capsule(1, 2, 16, Color.Red), new(-1, -1, -1), new(1, 1, 1), true, 4f / 3f * MathF.PI, 0.1f),
        new("plane", () => MeshKit.Plane(4, 6, Color.Green, 3), new(-2, 0, -3), new(2, 0, 3), false, 0, 0),
        new("terrain", () => MeshKit.Terrain(10, 8, 16, (x, z) => MathF.Sin(x) * 0.5f + z * 0.1f, (x, y, z) => Color.Green), new(-5, -0.9f, -4), new(5, 0.9f, 4), false, 0, 0),
        new("flat terrain", () => MeshKit.Terrain(10, 8, 16, (x, z) => MathF.Sin(x) * 0.5f + z * 0.1f, (x, y, z) => Color.Green, flat: true), new(-5, -0.9f, -4), new(5, 0.9f, 4), false, 0, 0),
    };

    /// <summary>
    /// Rows hold a function that makes the mesh, not the mesh itself, so building happens inside
    /// the test, after the log was emptied.
    /// </summary>
    public static TheoryData<Case> AllCases()
    {
        var data = new TheoryData<Case>();
        foreach (var c in Cases) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void Primitive_has_consistent_arrays_and_unit_normals(Case c)
    {
        var m = c.Make();
        int n = m.VertexCount;
        Assert.True(n > 0);
        Assert.Equal(n, m.Normals.Length);
        Assert.Equal(n, m.Uvs.Length);
        Assert.Equal(n, m.Colors.Length);
        Assert.True(m.TriangleCount > 0);
        Assert.Equal(0, m.Indices.Length % 3);
        // An index outside the vertex arrays would make a renderer read past them.
        Assert.All(m.Indices, i => Assert.InRange(i, 0, n - 1));
        Assert.All(m.Normals, v => Assert.InRange(v.Length(), 1 - Eps, 1 + Eps));
        Assert.True(m.Version > 0);
        // Valid sizes must pass without a correction, so a warning here means a good argument was
        // treated as bad.
        Assert.Equal(0, Log.WarningCount);
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void Primitive_bounds_match_its_size(Case c)
    {
        var m = c.Make();
        if (c.Name.Contains("terrain"))
        {
            // Terrain bounds follow the sampled heights, which stay within the height function's range.
            Assert.Equal(c.Min.X, m.Bounds.Min.X, 4);
            Assert.Equal(c.Max.X, m.Bounds.Max.X, 4);
            Assert.Equal(c.Min.Z, m.Bounds.Min.Z, 4);
            Assert.Equal(c.Max.Z, m.Bounds.Max.Z, 4);
            // Only the range is checked, because the grid samples the height function at certain
            // points and may miss its extremes.
            Assert.InRange(m.Bounds.Min.Y, c.Min.Y, c.Max.Y);
            Assert.InRange(m.Bounds.Max.Y, c.Min.Y, c.Max.Y);
            return;
        }
        AssertNear(c.Min, m.Bounds.Min);
        AssertNear(c.Max, m.Bounds.Max);
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void Every_triangle_faces_outward_and_agrees_with_its_vertex_normals(Case c)
    {
        var m = c.Make();
        var p = m.Positions;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], d = m.Indices[t + 2];
            // The documented convention: Cross(p1 - p0, p2 - p0) points out of the front side.
            var face = Vector3.Cross(p[b] - p[a], p[d] - p[a]);
            // A triangle without area has no direction, so normalising its cross product below
            // would give NaN.
            Assert.True(face.Length() > 1e-7f, $"{c.Name}: degenerate triangle {t / 3}");
            face = Vector3.Normalize(face);
            var centre = (p[a] + p[b] + p[d]) / 3f;
            // The closed shapes are convex and centred on the origin, so a face points outward
            // when its normal agrees with the direction from the origin to its centre. Open
            // surfaces have no inside and must simply face up.
            if (c.Closed)
                Assert.True(Vector3.Dot(face, centre) > 0, $"{c.Name}: triangle {t / 3} at {centre} faces inward");
            else
                Assert.True(face.Y > 0, $"{c.Name}: triangle {t / 3} faces down");
            // Smooth normals lean away from the flat face, so 0.2 allows an angle of up to about
            // 78 degrees. On the coarse sphere the dot product is 1 / sqrt(3) = 0.58.
            foreach (int v in new[] { a, b, d })
                Assert.True(Vector3.Dot(face, m.Normals[v]) > 0.2f, $"{c.Name}: vertex normal {m.Normals[v]} disagrees with face {face}");
        }
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void Closed_primitive_is_watertight_with_the_expected_volume(Case c)
    {
        // Open surfaces have border edges and no volume, so their rows pass without a check.
        if (!c.Closed) return;
        var m = c.Make();
        var p = m.Positions;
        // Every edge must be matched by the same edge running the other way in a neighbouring
        // triangle; seams duplicate vertices, so edges are compared by position.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        double volume = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var v0 = Snap(p[m.Indices[t]]);
            var v1 = Snap(p[m.Indices[t + 1]]);
            var v2 = Snap(p[m.Indices[t + 2]]);
            // Edges keep their direction, following the winding of the triangle, which is what
            // lets the loop below tell a neighbour from a duplicate.
            Count(edges, (v0, v1));
            Count(edges, (v1, v2));
            Count(edges, (v2, v0));
            // Signed volume of the tetrahedron between the origin and the triangle. Over a closed
            // surface wound outward these add up to the enclosed volume; inward winding would make
            // the sum negative. The unsnapped positions are used, so rounding for the edge keys
            // does not affect it.
            volume += Vector3.Dot(p[m.Indices[t]], Vector3.Cross(p[m.Indices[t + 1]], p[m.Indices[t + 2]])) / 6.0;
        }
        foreach (var (edge, count) in edges)
        {
            // A directed edge found twice means a doubled triangle or two neighbours with opposite
            // winding.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((edge.Item2, edge.Item1)), $"{c.Name}: edge {edge} has no opposite");
        }
        // The third argument is an absolute tolerance, hence the multiplication: 5 percent of the
        // unit sphere's 4.19 is 0.21.
        Assert.Equal(c.Volume, (float)volume, c.Volume * c.VolumeTolerance);
    }

    [Fact]
    public void Grid_shapes_have_the_requested_cells_and_follow_the_height_and_colour_functions()
    {
        Func<float, float, float> height = (x, z) => x * 0.25f - z * z * 0.1f;
        var smooth = MeshKit.Terrain(8, 4, 4, height, (x, y, z) => new Color(0, y > 0 ? 1 : 0, 0));
        // Four cells per side share their corners: 5 * 5 = 25 vertices and 4 * 4 * 2 = 32
        // triangles.
        Assert.Equal(25, smooth.VertexCount);
        Assert.Equal(32, smooth.TriangleCount);
        for (int i = 0; i < smooth.VertexCount; i++)
        {
            var v = smooth.Positions[i];
            Assert.Equal(height(v.X, v.Z), v.Y, 5);
            Assert.Equal(v.Y > 0 ? 1 : 0, smooth.Colors[i].G);
        }
        // On a tilted plane y = x / 2 every smooth normal is the plane's normal.
        var slope = MeshKit.Terrain(4, 4, 3, (x, z) => x * 0.5f, (x, y, z) => Color.White);
        // The normal of a surface y = h(x, z) is (-dh/dx, 1, -dh/dz) brought to unit length, here
        // with slopes 0.5 and 0.
        var expected = Vector3.Normalize(new Vector3(-0.5f, 1, 0));
        Assert.All(slope.Normals, nrm => AssertNear(expected, nrm));

        var flat = MeshKit.Terrain(8, 4, 4, height, (x, y, z) => Color.White, flat: true);
        // Flat shading needs a normal per triangle, so corners cannot be shared: 16 cells * 6
        // corners = 96 vertices for the same 32 triangles.
        Assert.Equal(4 * 4 * 6, flat.VertexCount);
        Assert.Equal(32, flat.TriangleCount);

        var plane = MeshKit.Plane(2, 2, Color.Blue, 5);
        // Five subdivisions give 6 * 6 vertices.
        Assert.Equal(36, plane.VertexCount);
        Assert.All(plane.Normals, nrm => AssertNear(Vector3.UnitY, nrm));
        Assert.All(plane.Colors, col => Assert.Equal(Color.Blue, col));
        Assert.All(plane.Uvs, uv => { Assert.InRange(uv.X, -Eps, 1 + Eps); Assert.InRange(uv.Y, -Eps, 1 + Eps); });
    }

    /// <summary>
    /// Each row pairs a piece of the expected warning with a call that has one bad argument. A
    /// changed message text in MeshKit has to be matched here.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> BadArguments => new()
    {
        { "size.X", () => MeshKit.Box(new Vector3(-2, 1, 1), Color.White) },
        { "radius", () => MeshKit.Cylinder(float.NaN, 1, 8, Color.White) },
        { "segments", () => MeshKit.Cone(1, 1, 1, Color.White) },
        { "rings", () => MeshKit.Sphere(1, 8, 0, Color.White) },
        { "twice the radius", () => MeshKit.Capsule(1, 0.5f, 8, Color.White) },
        { "subdivisions", () => MeshKit.Plane(1, 1, Color.White, 0) },
        { "resolution", () => MeshKit.Terrain(1, 1, -3, (x, z) => 0, (x, y, z) => Color.White) },
        { "no height function", () => MeshKit.Terrain(1, 1, 2, null!, (x, y, z) => Color.White) },
        { "not finite", () => MeshKit.Terrain(2, 2, 2, (x, z) => x > 0 ? float.NaN : 0, (x, y, z) => Color.White) },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_corrected_with_a_warning(string warning, Func<Mesh> make)
    {
        var m = make();
        Assert.True(Log.Contains(warning), $"expected a warning mentioning '{warning}'");
        Assert.True(m.TriangleCount > 0);
        // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
        // three.
        Assert.All(m.Positions, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
        Assert.All(m.Normals, v => Assert.InRange(v.Length(), 1 - Eps, 1 + Eps));
    }

    [Fact]
    public void Negative_box_size_is_taken_as_its_magnitude()
    {
        var m = MeshKit.Box(new Vector3(-2, 1, 1), Color.White);
        AssertNear(new Vector3(2, 1, 1), m.Bounds.Size);
    }

    [Fact]
    public void Builder_merge_transforms_positions_and_normals_and_offsets_indices()
    {
        var box = MeshKit.Box(Vector3.One, Color.White);
        var cone = MeshKit.Cone(0.5f, 1, 8, Color.Gray);
        // Stretches the cone to height 2, lays it along X and moves it to x = 10. Both the order
        // and the uneven scale matter: scaling after the turn would widen the cone instead.
        var moved = Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);

        var b = new MeshBuilder();
        b.Add(box);
        b.Add(cone, moved, Color.Red);
        var m = b.Build("gun");

        Assert.Equal("gun", m.Name);
        Assert.Equal(box.VertexCount + cone.VertexCount, m.VertexCount);
        Assert.Equal(box.TriangleCount + cone.TriangleCount, m.TriangleCount);
        for (int i = 0; i < cone.VertexCount; i++)
        {
            // Parts are appended in the order they were added, so the cone's vertices come
            // straight after those of the box.
            int j = box.VertexCount + i;
            AssertNear(Vector3.Transform(cone.Positions[i], moved), m.Positions[j]);
            // The tint multiplies the part's own colour: grey (0.5, 0.5, 0.5) times red (1, 0, 0)
            // gives (0.5, 0, 0).
            Assert.Equal(new Color(0.5f, 0, 0), m.Colors[j]);
            Assert.InRange(m.Normals[j].Length(), 1 - Eps, 1 + Eps);
        }
        // The cone's indices count from its own first vertex, so each must be raised by the number
        // of box vertices or it would point into the box.
        for (int k = 0; k < cone.Indices.Length; k++)
            Assert.Equal(cone.Indices[k] + box.VertexCount, m.Indices[box.Indices.Length + k]);
        Assert.All(m.Colors.AsSpan(0, box.VertexCount).ToArray(), col => Assert.Equal(Color.White, col));

        // The cone, lying along X after the quarter turn about Z, spans x = 9..11.
        AssertNear(new Vector3(-0.5f, -0.5f, -0.5f), m.Bounds.Min);
        AssertNear(new Vector3(11, 0.5f, 0.5f), m.Bounds.Max);
    }

    [Fact]
    public void Builder_keeps_normals_perpendicular_under_non_uniform_scale()
    {
        // A cone's side normals are perpendicular to its slant lines; a squash must keep them so.
        var cone = MeshKit.Cone(1, 1, 6, Color.White);
        var squash = Matrix4x4.CreateScale(3, 0.5f, 1);
        var m = new MeshBuilder().Add(cone, squash).Build("squashed");
        // The cone has height 1 and is centred on the origin, so its tip at 0.5 is squashed to
        // 0.25.
        var apex = new Vector3(0, 0.25f, 0);
        int checkedSide = 0;
        for (int i = 0; i < m.VertexCount; i++)
        {
            var n = m.Normals[i];
            Assert.InRange(n.Length(), 1 - Eps, 1 + Eps);
            if (n.Y < -0.99f)
            {
                AssertNear(-Vector3.UnitY, n); // the flat base
                continue;
            }
            // Runs from the tip to a rim vertex and lies in the side surface. Multiplying normals
            // by the squash matrix itself would tilt them off the perpendicular; they need its
            // inverse transpose.
            var slant = m.Positions[i] - apex;
            // Vertices at the tip have no slant direction to compare with.
            if (slant.Length() < Eps) continue;
            Assert.Equal(0f, Vector3.Dot(n, Vector3.Normalize(slant)), 4);
            checkedSide++;
        }
        // Six segments give seven rim vertices, as the seam repeats one. The count also shows that
        // the loop did not pass by skipping everything.
        Assert.Equal(7, checkedSide);
    }

    [Fact]
    public void Mirrored_part_still_faces_outward()
    {
        // A negative scale on one axis reverses the winding of each triangle, so the builder has
        // to swap the index order to keep front sides outside.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-3, 0, 0);
        var m = new MeshBuilder().Add(MeshKit.Box(new Vector3(1, 2, 3), Color.White), mirror).Build("left arm");
        var centre = new Vector3(-3, 0, 0);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var p0 = m.Positions[m.Indices[t]];
            var p1 = m.Positions[m.Indices[t + 1]];
            var p2 = m.Positions[m.Indices[t + 2]];
            var face = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
            Assert.True(Vector3.Dot(face, (p0 + p1 + p2) / 3 - centre) > 0);
            // Box faces are flat, so the stored normal must equal the normal given by the winding;
            // flipping just one of the two would fail here.
            AssertNear(face, m.Normals[m.Indices[t]]);
        }
    }

    [Fact]
    public void Builder_handles_empty_and_bad_input_without_throwing()
    {
        var b = new MeshBuilder();
        var empty = b.Build("empty");
        Assert.Equal(0, empty.VertexCount);
        Assert.Equal(default, empty.Bounds);

        b.Add(null!);
        // The matrix holds a NaN, so the whole part is left out: the vertex count of 1 below comes
        // from AddVertex alone.
        b.Add(MeshKit.Box(Vector3.One, Color.White), new Matrix4x4 { M11 = float.NaN });
        int v = b.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero, Color.White);
        // AddVertex returned the only valid index, so the other two name vertices that do not
        // exist and the triangle is refused.
        b.AddTriangle(v, v + 1, v + 2);
        Assert.Equal(1, b.VertexCount);
        Assert.Equal(0, b.TriangleCount);
        // One warning each for the null mesh, the bad matrix and the bad triangle.
        Assert.Equal(3, Log.WarningCount);
    }

    [Fact]
    public void Version_rises_on_every_change_and_bounds_follow_in_place_edits()
    {
        var m = new Mesh("quad");
        Assert.Equal(0, m.Version);
        m.SetData(new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0) }, null, null, null, new[] { 0, 1, 2, 0, 2, 3 });
        int v1 = m.Version;
        Assert.True(v1 > 0);

        // Writing into the array goes past the mesh, which cannot notice it. MarkChanged has to
        // follow so that the version rises and the bounds take in the new corner.
        m.Positions[2] = new Vector3(5, 5, 0);
        m.MarkChanged();
        Assert.True(m.Version > v1);
        AssertNear(new Vector3(5, 5, 0), m.Bounds.Max);

        int v2 = m.Version;
        m.RecalculateNormals();
        Assert.True(m.Version > v2);
        Assert.NotEqual(new Mesh("other").Id, m.Id);
    }

    [Fact]
    public void Missing_data_is_filled_in_and_computed_normals_face_the_front()
    {
        // Clockwise seen from -Z (in front of the quad, looking along +Z): the front is -Z.
        var m = new Mesh("quad", new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0) }, null, null, null, new[] { 0, 1, 2, 0, 2, 3 });
        // For the first triangle Cross((0, 1, 0), (1, 1, 0)) = (0, 0, -1), which is the front side
        // by the winding rule.
        Assert.All(m.Normals, n => AssertNear(-Vector3.UnitZ, n));
        Assert.All(m.Colors, c => Assert.Equal(Color.White, c));
        Assert.Equal(4, m.Uvs.Length);

        var soup = new Mesh("soup", new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, null, null, null, null);
        // Without indices, vertices are taken in threes in the order given; leaving them out is
        // allowed and logs nothing.
        Assert.Equal(new[] { 0, 1, 2 }, soup.Indices);
        Assert.Equal(0, Log.WarningCount);
    }

    /// <summary>
    /// Columns are a piece of the warning, positions, normals, colours, indices, then the expected
    /// vertex and triangle counts. Bad triangles are dropped whole: of three in the first row,
    /// those naming 7 and -1 go and one stays. A leftover index is cut off, and four vertices
    /// without indices yield one triangle but all stay in the mesh.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3[]?, Color[]?, int[]?, int, int> BadMeshData => new()
    {
        { "outside 0..2", Tri(), null, null, new[] { 0, 1, 2, 0, 1, 7, -1, 1, 2 }, 3, 1 },
        { "not a whole number of triangles", Tri(), null, null, new[] { 0, 1, 2, 0 }, 3, 1 },
        { "2 normals for 3 vertices", Tri(), new[] { Vector3.UnitZ, Vector3.UnitZ }, null, new[] { 0, 1, 2 }, 3, 1 },
        { "1 colours for 3 vertices", Tri(), null, new[] { Color.Red }, new[] { 0, 1, 2 }, 3, 1 },
        { "non-finite positions", new[] { Vector3.Zero, new Vector3(float.NaN, 0, 0), Vector3.UnitX }, null, null, new[] { 0, 1, 2 }, 3, 1 },
        { "4 vertices without indices", new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.One }, null, null, null, 4, 1 },
    };

    /// <summary>
    /// Returns a new array on each call, so rows do not share positions that a mesh might change.
    /// </summary>
    static Vector3[] Tri() => new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX };

    [Theory]
    [MemberData(nameof(BadMeshData))]
    public void Inconsistent_mesh_data_is_repaired_with_a_warning(string warning, Vector3[] positions, Vector3[]? normals, Color[]? colors, int[]? indices, int vertices, int triangles)
    {
        var m = new Mesh("bad", positions, normals, null, colors, indices);
        Assert.True(Log.Contains(warning), $"expected a warning mentioning '{warning}'");
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(triangles, m.TriangleCount);
        // Arrays of the wrong length must end up matching the vertices, whether they came in too
        // short or were left out.
        Assert.Equal(vertices, m.Normals.Length);
        Assert.Equal(vertices, m.Colors.Length);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, vertices - 1));
        Assert.All(m.Positions, v => Assert.True(float.IsFinite(v.X)));
    }

    /// <summary>
    /// Rounds to four decimals so that seam copies differing only in the last bits become the same
    /// dictionary key. Adding 0 turns -0 into 0, so both signs of zero give one key.
    /// </summary>
    static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    static void Count(Dictionary<(Vector3, Vector3), int> edges, (Vector3, Vector3) e) =>
        edges[e] = edges.TryGetValue(e, out int n) ? n + 1 : 1;

    /// <summary>
    /// Compares by straight-line distance, so the tolerance limits the combined error of the three
    /// axes. A NaN in either vector fails, because the comparison is then false.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
