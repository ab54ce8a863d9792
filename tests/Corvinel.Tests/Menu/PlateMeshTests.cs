/*
 * Checks the carved stone plates at two levels. The first class takes PlateMeshes alone:
 * templates, the closed slab mesh, the groove function of Carving, and the texture that must
 * darken where the mesh is cut. The second class checks which plates get a mesh at all, given the
 * statuses in the store, when the menu is built and when a stage is about to be completed. Plate
 * numbers run from 1 to 45 while stages and plateObjects run from 0 to 44, so the tests keep
 * adding one.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

public class PlateMeshTests
{
    /// <summary>
    /// A bare engine with only the plate templates registered, so these tests need no scene and no
    /// menu.
    /// </summary>
    static Engine EngineWithPlates()
    {
        var engine = new Engine(new EngineOptions { rethrowErrors = true });
        PlateMeshes.Register(engine);
        return engine;
    }

    [Fact]
    public void Every_stage_number_has_its_plate_template_and_no_other()
    {
        var engine = EngineWithPlates();
        for (int n = 1; n <= 45; n++)
        {
            var t = engine.templates.Load("PlateMeshes/Plate" + n);
            Assert.NotNull(t);
            Assert.Equal("Plate" + n, t!.name);
            var r = t.GetComponent<MeshRenderer>()!;
            Assert.True(r.mesh!.vertexCount > 1000);
            Assert.Equal(1f, r.material.GetFloat("_Opaqueness"));
            // Same, not Equal: the template must hold the very texture object that PlateMeshes
            // hands out for that number, not a second copy of it.
            Assert.Same(PlateMeshes.Texture(n), r.material.mainTexture);
        }
        Assert.Null(engine.templates.Load("PlateMeshes/Plate0"));
        Assert.Null(engine.templates.Load("PlateMeshes/Plate46"));
    }

    /// <summary>The signed volume of a closed mesh: positive and about the slab's when every face points outwards.</summary>
    static float SignedVolume(Mesh m)
    {
        double v = 0;
        // Each triangle forms a tetrahedron with the origin, of volume a·(b×c)/6, and over a
        // closed mesh the parts outside the body cancel out. Corners (1,0,0), (0,1,0), (0,0,1)
        // give +1/6; with two of them swapped they give −1/6, so faces turned inwards lower the
        // sum.
        for (int i = 0; i < m.indices.Length; i += 3)
        {
            var a = m.positions[m.indices[i]]; var b = m.positions[m.indices[i + 1]]; var c = m.positions[m.indices[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(45)]
    public void The_slab_is_closed_faces_outwards_and_its_carved_face_looks_along_minus_z(int n)
    {
        var mesh = PlateMeshes.Mesh(n);
        var s = PlateMeshes.Size;
        float full = s.X * s.Y * s.Z;
        float v = SignedVolume(mesh);
        // The full box is the upper limit because carving only takes stone away; a hole or a
        // flipped face would push the sum out of this range.
        Assert.InRange(v, 0.9f * full, full);
        // The face vertices lie on the −z side and their normals point that way.
        int front = 0;
        for (int i = 0; i < mesh.positions.Length; i++)
            if (mesh.positions[i].Z < 0f && mesh.normals[i].Z < -0.5f) front++;
        // More than half of the vertices must belong to the carved face, where the detail is
        // needed.
        Assert.True(front > mesh.positions.Length / 2);
    }

    /// <summary>
    /// Samples the groove at the centre of each cell and marks it cut above half depth. Column 0 is
    /// at the −x edge and row 0 at the bottom, so with 44 rows the first sample lies half of Size.Y
    /// / 44 above the lower edge.
    /// </summary>
    static bool[,] RecessMask(int n, int cols = 52, int rows = 44)
    {
        var carving = new PlateMeshes.Carving(n);
        var s = PlateMeshes.Size;
        var mask = new bool[cols, rows];
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
                mask[i, j] = carving.Groove(new Vector2(-s.X / 2 + (i + 0.5f) * s.X / cols, -s.Y / 2 + (j + 0.5f) * s.Y / rows)) > 0.5f;
        return mask;
    }

    [Fact]
    public void Each_number_is_cut_differently_inside_the_number_area_and_the_stars_row_stays_smooth()
    {
        var masks = new List<string>();
        for (int n = 1; n <= 45; n++)
        {
            var m = RecessMask(n);
            // The mask is written out as a string so that whole carvings can be compared by value
            // in the distinct count at the end.
            var key = new System.Text.StringBuilder();
            int cut = 0;
            for (int j = 0; j < m.GetLength(1); j++)
                for (int i = 0; i < m.GetLength(0); i++)
                {
                    key.Append(m[i, j] ? '#' : '.');
                    if (!m[i, j]) continue;
                    cut++;
                    // The row's height is worked out by the same formula as in RecessMask; the two
                    // must stay alike, or the limit is checked at the wrong place.
                    float y = -PlateMeshes.Size.Y / 2 + (j + 0.5f) * PlateMeshes.Size.Y / m.GetLength(1);
                    // Nothing is cut below the number, where the stars go.
                    Assert.True(y > PlateMeshes.NumberCentreY - PlateMeshes.NumberHeight / 2 - PlateMeshes.GrooveHalfWidth, $"plate {n} is cut at y {y}");
                }
            // Without a least number of cut cells, an uncarved plate would pass the height check
            // with nothing to look at.
            Assert.True(cut > 20, $"plate {n} has only {cut} cut cells");
            masks.Add(key.ToString());
        }
        Assert.Equal(45, masks.Distinct().Count());
    }

    [Fact]
    public void A_two_digit_number_reads_left_to_right_from_the_carved_side()
    {
        // Seen from −z the viewer's left is plate +x: in "12" the "1" (a single upright stroke) is on +x.
        var carving = new PlateMeshes.Carving(12);
        var s = PlateMeshes.Size;
        // Counts the cut points on a grid of 0.002 between two x values, over the full height, as
        // a measure of how much is carved there.
        int Cut(float x0, float x1)
        {
            int c = 0;
            for (float x = x0; x < x1; x += 0.002f)
                for (float y = -s.Y / 2; y < s.Y / 2; y += 0.002f)
                    if (carving.Groove(new Vector2(x, y)) > 0.5f) c++;
            return c;
        }
        // A strip of 0.005 on either side of the middle is left out. The "1" has less stroke than
        // the "2", so swapped or mirrored digits would turn the comparison round.
        int plusSide = Cut(0.005f, s.X / 2), minusSide = Cut(-s.X / 2, -0.005f);
        Assert.True(plusSide < minusSide, $"the \"1\" side cut {plusSide}, the \"2\" side {minusSide}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(27)]
    public void The_groove_is_cut_into_the_mesh_and_darkened_in_the_texture(int n)
    {
        var carving = new PlateMeshes.Carving(n);
        var s = PlateMeshes.Size;
        // A point on the middle of a stroke, and plain stone below the number.
        Vector2 onStroke = default, plain = new(0.05f, -0.13f);
        // Scans in fine steps until a point has full groove depth. The default vector means that
        // nothing is found yet, and both loops stop as soon as it changes.
        for (float x = -0.2f; x < 0.2f && onStroke == default; x += 0.0005f)
            for (float y = -0.05f; y < 0.15f && onStroke == default; y += 0.0005f)
                if (carving.Groove(new Vector2(x, y)) >= 1f) onStroke = new Vector2(x, y);
        Assert.NotEqual(default, onStroke);
        Assert.Equal(0f, carving.Groove(plain));

        var mesh = PlateMeshes.Mesh(n);
        float FaceZ(Vector2 p)
        {
            int best = -1; float bestD = float.MaxValue;
            for (int i = 0; i < mesh.positions.Length; i++)
            {
                // Vertices of the sides and the back are skipped. The limit is loose enough to
                // keep the sloping walls of the groove, whose normals lean away from −z.
                if (mesh.normals[i].Z > -0.3f) continue;
                float d = Vector2.DistanceSquared(new Vector2(mesh.positions[i].X, mesh.positions[i].Y), p);
                if (d < bestD) { bestD = d; best = i; }
            }
            return mesh.positions[best].Z;
        }
        // The face looks along −z, so a deeper point has the larger z. The factor 0.6 allows for
        // the nearest vertex lying a little off the middle of the stroke.
        Assert.True(FaceZ(onStroke) - FaceZ(plain) > 0.6f * PlateMeshes.GrooveDepth);

        var tex = PlateMeshes.Texture(n);
        float Lum(Vector2 p)
        {
            int px = Math.Clamp((int)((p.X + s.X / 2) / s.X * tex.width), 0, tex.width - 1);
            // Texture rows count from the top while plate y grows upwards, so y = Size.Y / 2 falls
            // on row 0. A point right on the lower edge would give row tex.height, which the clamp
            // brings back to the last one.
            int py = Math.Clamp((int)((s.Y / 2 - p.Y) / s.Y * tex.height), 0, tex.height - 1);
            int k = (py * tex.width + px) * 4;
            return tex.pixels[k] + tex.pixels[k + 1] + tex.pixels[k + 2];
        }
        Assert.True(Lum(onStroke) < 0.6f * Lum(plain), $"groove {Lum(onStroke)}, stone {Lum(plain)}");
    }

    [Theory]
    [InlineData(1)]   // as painted
    [InlineData(2)]   // turned over in x
    [InlineData(4)]   // in y
    [InlineData(7)]   // in both
    public void A_plate_painted_alone_has_the_texels_of_one_painted_from_the_shared_face(int stage)
    {
        // The two ways of painting must agree in every texel, so that a plate looks the same
        // whichever way it was made.
        var alone = PlateMeshes.BuildTexture(stage, sharedFace: false);
        var shared = PlateMeshes.BuildTexture(stage, sharedFace: true);
        Assert.Equal(shared.pixels, alone.pixels);
    }
}

/// <summary>
/// Ties the store to the stones: CarvedPlate.Shown names the plates a set of statuses makes
/// visible, and the menu and the stage scene must carve to match it.
/// </summary>
public class CarvedPlateTests
{
    [Fact]
    public void Only_the_plates_the_menu_shows_are_carved()
    {
        var rig = new MenuRig(prepare: MenuRig.Statuses((0, 2), (1, -2), (2, -3)));
        Mesh? MeshOf(int n) => rig.menu.plateObjects[n].selectionPlate.transform.Find("Stone")!.gameObject.GetComponent<MeshRenderer>()!.mesh;
        // Stage 0 holds mesh 1, and it is the shared mesh object itself. Status −2 still gets its
        // stone; the locked stages, at −3, hold no mesh.
        Assert.Same(PlateMeshes.Mesh(1), MeshOf(0));
        Assert.Same(PlateMeshes.Mesh(2), MeshOf(1));
        Assert.Null(MeshOf(2));
        Assert.Null(MeshOf(44));
    }

    /// <summary>Progress as stored when the menu is built: (stage, status) pairs over the first-run statuses; none is a fresh store.</summary>
    public static TheoryData<(int stage, int status)[]?> Progress => new()
    {
        null,
        Array.Empty<(int, int)>(),
        new[] { (0, 2), (1, -2), (2, -3) },
        // Just completed, the next stage still locked: the menu's first step opens it under broken stone.
        new[] { (0, 3), (1, -3) },
        new[] { (0, 3), (1, 1), (2, -3) },
        // The last plates of the first two walls also open the first plate of the next wall.
        new[] { (10, 2), (11, 1), (12, -3), (15, -3) },
        new[] { (25, 3), (26, 2), (27, -3), (30, -3) },
        new[] { (44, 3) },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_plates_the_first_frame_shows_are_carved_and_hold_their_stone_when_the_menu_is_built(
        (int stage, int status)[]? progress)
    {
        var store = new KeyValueStore();
        if (progress != null) MenuRig.Statuses(progress)(store);
        // Taken before the menu exists, because the menu opens newly earned stages as it shows the
        // plates and so may change the statuses.
        var expected = CarvedPlate.Shown(store);
        // The host is built by hand because MenuRig steps a frame in its constructor, and the
        // state before the first frame would be lost.
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true, store = store });
        host.Load(MainMenuScene.Name);
        var menu = host.Get<MenuManager>();
        GameObject Stone(int n) => menu.plateObjects[n].selectionPlate.transform.Find("Stone")!.gameObject;
        List<int> Plates(Func<GameObject, bool> holds) =>
            Enumerable.Range(0, menu.plateObjects.Length).Where(n => holds(Stone(n))).Select(n => n + 1).ToList();

        // Built, before the first frame: the stones the host puts on the GPU at the switch.
        var builtWithStone = Plates(stone => stone.GetComponent<MeshRenderer>()!.mesh != null);
        // In this frame the menu opens what the wins have earned; a plate opened now must already
        // have its stone from the build.
        host.Step();
        var shown = Plates(stone => stone.activeInHierarchy && stone.GetComponent<MeshRenderer>()!.mesh != null);
        // A plate shown but not carved with the scene would be carved and uploaded in the first frame.
        Assert.Equal(expected, shown);
        Assert.Equal(expected, builtWithStone);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(26)]
    [InlineData(43)]
    [InlineData(44)]
    public void A_stage_carves_ahead_every_plate_the_menu_shows_anew_once_it_is_completed(int stage)
    {
        // Everything before the stage completed; the stage itself open.
        var before = new KeyValueStore();
        // For stage 5 this store has 0 to 4 won and 5 open, and the next one has 0 to 5 won. For
        // stage 0 the range is empty and only the open stage is set.
        MenuRig.Statuses(Enumerable.Range(0, stage).Select(n => (n, 2)).Append((stage, 0)).ToArray())(before);
        var after = new KeyValueStore();
        MenuRig.Statuses(Enumerable.Range(0, stage + 1).Select(n => (n, 2)).ToArray())(after);
        var shownAnew = CarvedPlate.Shown(after).Except(CarvedPlate.Shown(before));
        // The first argument is the larger set: more plates may be carved ahead than appear, but
        // none may appear that was not carved.
        Assert.Subset(MissionsScene.PlatesCarvedAhead(stage).ToHashSet(), shownAnew.ToHashSet());
        // The stage's own plate was open before as well, so the difference above need not name it
        // and it is checked by itself.
        Assert.Contains(stage + 1, MissionsScene.PlatesCarvedAhead(stage));
    }
}
