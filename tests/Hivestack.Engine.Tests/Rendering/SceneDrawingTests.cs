/*
 * Builds small scenes in a headless UiHost, steps it, and reads back what was collected: the
 * passes, meshes and billboards of the scene list, and the 2D commands in ui.Drawn. A test changes
 * objects first and calls ui.Step afterwards, because the lists show the state of the latest step.
 * Boxes are recognised by a number hidden in their red channel, which Box writes and MeshNames
 * reads. The two theories on changes draw an object twice, alter one thing, and compare the next
 * frame with values worked out afresh from the object and the camera.
 */
using System.Numerics;
using Hivestack.Engine.Particles;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tests.Rendering;

/// <summary>What the headless host collects for the 3D scene: passes per camera, layers, cut planes, billboard order, and where the scene sits among the 2D drawing.</summary>
public sealed class SceneDrawingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host and boxNames start
    /// fresh every time. The 540 × 960 screen is what the expected pixel positions below rest on.
    /// </summary>
    private readonly UiHost ui = new(540, 960);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Looked up again on each access, so the same expression gives the new frame's list after
    /// another Step.
    /// </summary>
    private SceneDrawList Scene => ui.Host.LastDrawList.Scene;

    [Fact]
    public void ACameraDrawsOnlyTheLayersOfItsMaskAndNeverTheModelLayerByDefault()
    {
        var camera = MakeCamera();
        Box("Default", Layers.DEFAULT);
        Box("Layer3", 3);
        Box("Model", Layers.UI_MODEL);
        Billboard("Bee", 3, Vector3.Zero);

        ui.Step();
        Assert.Equal(["Default", "Layer3"], MeshNames(0));
        Assert.Equal(1, Scene.Passes[0].BillboardCount);

        // Only the mask changes here, not the objects, so the mesh and the billboard on layer 3
        // must both drop out through the camera alone.
        camera.CullingMask = Layers.Mask(Layers.DEFAULT);
        ui.Step();
        Assert.Equal(["Default"], MeshNames(0));
        Assert.Equal(0, Scene.Passes[0].BillboardCount);
    }

    [Fact]
    public void ADisabledCameraDrawsNothingNotEvenItsTextsAndCanvases()
    {
        var camera = MakeCamera();
        Box("Box", 0);
        var text = new GameObject("Gain").AddComponent<TextMesh>();
        text.Value = "+1.2K";

        ui.Step();
        Assert.Single(Scene.Passes);
        // Scene text arrives as an ordinary 2D Text command, not inside the pass, so it has to be
        // looked for in ui.Drawn.
        Assert.Contains(ui.Drawn, c => c.Kind == DrawCommandKind.Text && c.Text == "+1.2K");

        camera.Enabled = false;
        ui.Step();
        Assert.Empty(Scene.Passes);
        // The TextMesh itself is still enabled: its text goes because no camera is left to show
        // it.
        Assert.DoesNotContain(ui.Drawn, c => c.Kind is DrawCommandKind.Scene or DrawCommandKind.Text);
    }

    [Fact]
    public void CamerasDrawInDepthOrderBeforeTheUi()
    {
        // The camera with the higher depth is made first, so drawing in order of creation would
        // put the two the wrong way round.
        var front = MakeCamera();
        front.Depth = 5;
        front.IsMain = false;
        var back = MakeCamera();
        back.Depth = -1;
        var panel = UiObject.Create<Image>("Panel", UiRoot.Layer(UiLayer.Normal), Vector2.Zero, new Vector2(100, 100));

        ui.Step();
        Assert.Equal(2, Scene.Passes.Count);
        var scenes = ui.Drawn.Select((c, i) => (c, i)).Where(x => x.c.Kind == DrawCommandKind.Scene).ToList();
        // A Scene command carries the index of its pass in VertexStart, so 0 then 1 means the
        // passes are drawn in the order they are listed.
        Assert.Equal([0, 1], scenes.Select(x => x.c.VertexStart));
        Assert.Equal(back.View.Position, Scene.Passes[0].View.Position);
        // FindIndex gives -1 when no rectangle was drawn, and then the comparison below fails
        // instead of passing by accident.
        var panelCommand = ui.Drawn.ToList().FindIndex(c => c.Kind == DrawCommandKind.FillRect);
        Assert.True(scenes.All(x => x.i < panelCommand), "the UI must be drawn over the scene");
        Assert.NotNull(panel);
    }

    [Fact]
    public void ThePlaneVectorCutsTheMeshAtItsHeightAndOtherVectorsAreOnlyKept()
    {
        MakeCamera();
        var car = Box("Car", 0);
        var other = Box("Other", 0);
        // The clone is taken before any vector is set, so the cut made on the car's material
        // afterwards must not reach it.
        other.Material = car.Material.Clone();

        car.Material.SetVector(Material.PLANE_POSITION, new Vector4(0, 0.2f, 0, 1));
        // Only the vector named PLANE_POSITION affects drawing; this one must simply be readable
        // again, and an unknown name reads as zero.
        car.Material.SetVector("_Glow", new Vector4(1, 2, 3, 4));
        ui.Step();

        var meshes = Scene.AllMeshes;
        // The height is the Y of the plane vector. The car was made first, so it is mesh 0 and the
        // clone's box is mesh 1.
        Assert.Equal(0.2f, meshes[0].CutHeight);
        Assert.True(meshes[0].IsCut);
        Assert.False(meshes[1].IsCut, "a clone made before the cut is not cut");
        Assert.Equal(new Vector4(1, 2, 3, 4), car.Material.GetVector("_Glow"));
        Assert.Equal(Vector4.Zero, car.Material.GetVector("_Missing"));

        // Clearing the vector must take the cut away again in the next frame, not leave the last
        // height standing.
        car.Material.ClearVector(Material.PLANE_POSITION);
        ui.Step();
        Assert.False(Scene.AllMeshes[0].IsCut);
    }

    [Fact]
    public void AMeshSizedAndPlacedInItsObjectIsCutAtAHeightOfThatObject()
    {
        MakeCamera();
        // A cargo box standing from 0.3 to 1.8: a cut at 1.05 leaves the lower half.
        var cargo = Box("Cargo", 0);
        cargo.MeshSize = new Vector3(1, 1.5f, 1);
        cargo.MeshOffset = new Vector3(0, 1.05f, 0);
        cargo.Material.SetVector(Material.PLANE_POSITION, new Vector4(0, 1.05f, 0, 1));
        ui.Step();

        var mesh = Scene.AllMeshes[0];
        // The cut height is handed on in the space of the unit mesh: (1.05 - 1.05) / 1.5 = 0, the
        // middle of a mesh that runs from -0.5 to 0.5.
        Assert.Equal(0f, mesh.CutHeight, 4);
        Assert.Equal(1.05f, mesh.World.Translation.Y - cargo.Transform.Position.Y, 4);
        // With no rotation, M22 is the plain Y scale, so it must equal the mesh's height of 1.5.
        Assert.Equal(1.5f, mesh.World.M22, 4);
    }

    [Fact]
    public void BillboardsComeBackToFrontAndFacingOnesStandUprightOnTheScreen()
    {
        var camera = MakeCamera();
        // Turned 90° about X, the camera looks along +Y with +Z up. From y = -10 a point's depth
        // is its y + 10: Near 8, Middle 11, Flat 13, Far 15.
        camera.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        camera.Transform.Position = new Vector3(0, -10, 0);
        Billboard("Near", 0, new Vector3(0, -2, 0));
        Billboard("Far", 0, new Vector3(0, 5, 0));
        Billboard("Middle", 0, new Vector3(0, 1, 0));
        var flat = Billboard("Flat", 0, new Vector3(0, 3, 0));
        flat.FaceCamera = false;

        ui.Step();
        var depths = Scene.AllBillboards.Select(b => b.Depth).ToList();
        Assert.Equal(depths.OrderByDescending(d => d), depths);
        // The last billboard is the nearest. A facing quad takes the camera's axes, so its half
        // height runs along Z, half of its one-unit size.
        var near = Scene.AllBillboards[^1];
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0.5f), near.HalfUp) < 1e-4f, $"half up {near.HalfUp}");
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 0), near.HalfRight) < 1e-4f, $"half right {near.HalfRight}");
        // Flat stands at y = 3, so depth 13 picks it out; Single fails if no billboard or more
        // than one has that depth.
        var lying = Scene.AllBillboards.Single(b => b.Depth == 13);
        Assert.True(Vector3.Distance(new Vector3(0, 0.5f, 0), lying.HalfUp) < 1e-4f, "a billboard not facing the camera lies in its XY plane");
    }

    [Fact]
    public void AModelViewDrawsItsLayerInsideItsRectangleInTheUisOrder()
    {
        MakeCamera();
        Box("Tower", 0);
        var model = Box("Model", Layers.UI_MODEL);
        // The model stands far from the tower, and the view's Target must be set to the same point
        // for it to appear in the middle.
        model.Transform.Position = new Vector3(100, 0, 0);
        var view = UiObject.Create<ModelView>("View", UiRoot.Layer(UiLayer.Modal), Vector2.Zero, new Vector2(300, 200), new Vector2(50, 60));
        view.Target = new Vector3(100, 0, 0);

        ui.Step();
        Assert.Equal(2, Scene.Passes.Count);
        Assert.Equal(["Tower"], MeshNames(0));
        var pass = Scene.Passes[1];
        // The view's pass holds the model and not the tower, just as the main camera's pass holds
        // the tower and not the model: the layers keep them apart.
        Assert.Equal(1, pass.MeshCount);
        Assert.Equal(view.RectTransform.ScreenRect, pass.View.Viewport);
        // The target must project to the middle of the view's own rectangle, not of the screen.
        var centre = pass.View.WorldToScreenPoint(new Vector3(100, 0, 0));
        Assert.Equal(pass.View.Viewport.Center.X, centre.X, 2);
        Assert.Equal(pass.View.Viewport.Center.Y, centre.Y, 2);
        // The view sits on the modal layer with nothing above it, so its scene command comes last,
        // after the main camera's.
        Assert.Equal(DrawCommandKind.Scene, ui.Drawn[^1].Kind);
    }

    [Fact]
    public void WhatLiesWhollyOutsideTheViewIsLeftOutAndWhatReachesIntoItIsKept()
    {
        MakeCamera();
        // The camera stands at z = 10 and looks towards -Z, so z = -10 is 20 units ahead and z =
        // 20 is 10 units behind.
        Box("Ahead", 0).Transform.Position = new Vector3(0, 0, -10);
        Box("Behind", 0).Transform.Position = new Vector3(0, 0, 20);
        // The view is about 3.2 units across at depth 10 on a 540 × 960 screen: x = 4 is off it, unless scaled to reach in.
        Box("Aside", 0).Transform.Position = new Vector3(4, 0, 0);
        var wide = Box("WideAside", 0);
        wide.Transform.Position = new Vector3(4, 0, 0);
        // Six units wide around x = 4, the box spans 1 to 7 and reaches inside the view's edge at
        // about 1.6, though its centre is outside.
        wide.Transform.LocalScale = new Vector3(6, 1, 1);
        Billboard("Far off", 0, new Vector3(0, 30, 0));
        // The view is about 3.2 × 960 / 540 = 5.7 units high, so its top edge is near 2.8. A
        // one-unit quad centred at 3.3 reaches down to 2.8 and is kept.
        Billboard("Edge", 0, new Vector3(0, 3.3f, 0));

        ui.Step();
        Assert.Equal(["Ahead", "WideAside"], MeshNames(0));
        Assert.Equal(1, ui.Host.Renderer.LastBillboardCount);
        Assert.Equal(2, ui.Host.Renderer.LastMeshCount);
    }

    /// <summary>
    /// These names are the case labels of the switch in the theory below. A name without a case
    /// ends in its ArgumentException, and a case without a name here is not run.
    /// </summary>
    public static TheoryData<string> ChangesAfterAMeshWasDrawn =>
    [
        "moves", "its parent moves", "its parent turns", "is scaled", "is hidden",
        "is disabled", "is destroyed",
        "changes colour", "is given another material", "its material is cut", "is textured", "is unlit",
        "changes its mesh", "is resized in its object", "moves to a layer the camera leaves out",
        "the camera turns away", "the camera turns away and back", "the camera shows another in its place for a frame",
    ];

    /// <summary>A mesh's draw command is kept from frame to frame: after any change it is drawn as a fresh command would draw it, or not at all.</summary>
    [Theory]
    [MemberData(nameof(ChangesAfterAMeshWasDrawn))]
    public void AMeshDrawnBeforeIsDrawnAsItIsNowAfterAChange(string change)
    {
        var camera = MakeCamera();
        var parent = new GameObject("Parent");
        var box = Box("Box", 0);
        box.Transform.SetParent(parent.Transform);
        var still = Box("Still", 0);
        still.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        // Two steps with nothing changed between them, so a command kept from the first frame has
        // been through a second one before the change.
        ui.Step();
        ui.Step();
        Assert.Equal(["Box", "Still"], MeshNames(0));

        // Each case that makes the box vanish clears shown, and others lists the remaining boxes
        // expected in the pass. Still is there to show that a change to one mesh leaves its
        // neighbour drawn.
        var shown = true;
        string[] others = ["Still"];
        switch (change)
        {
            case "moves":
                box.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 1);
                break;
            case "its parent moves":
                parent.Transform.Position = new Vector3(-0.5f, 0.4f, 0);
                break;
            case "its parent turns":
                parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
                break;
            case "is scaled":
                box.Transform.LocalScale = new Vector3(2, 1, 1);
                break;
            case "is hidden":
                box.GameObject.SetActive(false);
                shown = false;
                break;
            case "is disabled":
                box.Enabled = false;
                shown = false;
                break;
            case "is destroyed":
                GameObject.Destroy(box.GameObject);
                shown = false;
                break;
            case "changes colour":
                // Green is changed and red left alone, because MeshNames finds the box by its red
                // value.
                box.Color = box.Color with { G = 0.9f };
                break;
            case "is given another material":
                // The new material takes its red from the old colour, so the box can still be
                // named, while blue and lighting differ.
                box.Material = new Material { Color = box.Color with { B = 0.1f }, Lit = false };
                break;
            case "its material is cut":
                box.Material.SetVector(Material.PLANE_POSITION, new Vector4(0, 0.1f, 0, 1));
                break;
            case "is textured":
                box.Texture = new Sprite("Textures/Crate", 8, 8);
                break;
            case "is unlit":
                box.Lit = false;
                break;
            case "changes its mesh":
                box.Mesh = PrimitiveMesh.Sphere;
                break;
            case "is resized in its object":
                box.MeshSize = new Vector3(1, 2, 1);
                // The unit mesh becomes two units tall and moves up by one, so it runs from 0 to 2
                // in the object's own space.
                box.MeshOffset = new Vector3(0, 1, 0);
                break;
            case "moves to a layer the camera leaves out":
                box.GameObject.Layer = Layers.UI_MODEL;
                shown = false;
                break;
            case "the camera turns away":
                camera.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
                shown = false;
                others = [];
                break;
            case "the camera turns away and back":
                camera.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
                // A frame in which nothing is drawn lies between the two views, so the box must
                // return after having been left out.
                ui.Step();
                Assert.Empty(MeshNames(0));
                camera.Transform.LocalEulerAngles = Vector3.Zero;
                break;
            case "the camera shows another in its place for a frame":
                // The view is about 3.2 units across here: each box is off it while the camera is over the other.
                still.Transform.Position = new Vector3(4, 0, 0);
                // In this frame only Box is in view, in the next only Still, and after that only
                // Box again. The first place in the pass changes hands twice, and a command left
                // from the other box would show up as wrong data.
                ui.Step();
                camera.Transform.Position = new Vector3(4, 0, 10);
                ui.Step();
                Assert.Equal(["Still"], MeshNames(0));
                camera.Transform.Position = new Vector3(0, 0, 10);
                others = [];
                break;
            default:
                throw new ArgumentException(change, nameof(change));
        }
        ui.Step();

        Assert.Equal(shown ? ["Box", .. others] : others, MeshNames(0));
        if (shown)
        {
            // Box was made before Still, so it is the first mesh of the pass whenever it is shown.
            var drawn = Scene.Meshes(Scene.Passes[0])[0];
            // Positive infinity means no cut and is passed on as it is. A real height is turned
            // from the object's space into the mesh's: with offset 0 and size 1, a cut at 0.1
            // stays 0.1.
            var cut = float.IsPositiveInfinity(box.Material.CutHeight) ? box.Material.CutHeight : (box.Material.CutHeight - box.MeshOffset.Y) / box.MeshSize.Y;
            // The drawn matrix is put into the expected item on purpose: record equality is exact,
            // so the matrix is left to the comparison with a tolerance below.
            Assert.Equal(new MeshItem(box.Mesh, drawn.World, box.Color, box.Texture, box.Lit, cut), drawn);
            // System.Numerics applies the leftmost matrix first: the mesh is sized, then shifted
            // within its object, then placed in the world. Another order would scale the offset
            // too.
            var world = Matrix4x4.CreateScale(box.MeshSize) * Matrix4x4.CreateTranslation(box.MeshOffset) * box.Transform.LocalToWorld;
            Assert.True(Near(world, drawn.World), $"drawn at {drawn.World}, the object is at {world}");
        }
    }

    /// <summary>
    /// As with the meshes, these names must match the case labels of the switch in the theory that
    /// follows.
    /// </summary>
    public static TheoryData<string> ChangesAfterABillboardWasDrawn =>
    [
        "moves", "its parent moves", "is scaled", "changes colour", "is resized", "changes its sprite", "is flipped",
        "stops facing the camera", "is hidden", "turns clear", "the camera moves", "the camera rolls",
    ];

    /// <summary>A billboard's quad is kept from frame to frame too: after any change it is the quad a fresh one would be.</summary>
    [Theory]
    [MemberData(nameof(ChangesAfterABillboardWasDrawn))]
    public void ABillboardDrawnBeforeIsDrawnAsItIsNowAfterAChange(string change)
    {
        var camera = MakeCamera();
        var parent = new GameObject("Parent");
        var bee = Billboard("Bee", 0, new Vector3(0.2f, 0.1f, 0));
        bee.Transform.SetParent(parent.Transform);
        ui.Step();
        ui.Step();
        var shown = true;
        switch (change)
        {
            case "moves":
                bee.Transform.LocalPosition = new Vector3(-0.4f, 0.3f, 1);
                break;
            case "its parent moves":
                parent.Transform.Position = new Vector3(0.5f, -0.5f, 0);
                break;
            case "is scaled":
                // The scale is set on the parent, so it reaches the quad only through LossyScale:
                // a one-unit billboard gets half extents of 1 and 1.5.
                parent.Transform.LocalScale = new Vector3(2, 3, 1);
                break;
            case "changes colour":
                bee.Color = new Color(1, 0.5f, 0.25f, 0.5f);
                break;
            case "is resized":
                bee.Size = new Vector2(2, 0.5f);
                break;
            case "changes its sprite":
                bee.Sprite = new Sprite("Sprites/Bee", 16, 16);
                break;
            case "is flipped":
                bee.FlipX = true;
                break;
            case "stops facing the camera":
                // The turn and the switch go together: without facing, the quad must take on the
                // object's 40° turn instead of the camera's axes.
                bee.Transform.LocalEulerAngles = new Vector3(0, 40, 0);
                bee.FaceCamera = false;
                break;
            case "is hidden":
                bee.GameObject.SetActive(false);
                shown = false;
                break;
            case "turns clear":
                // A fully clear billboard is expected to be left out of the list altogether, not
                // collected with an alpha of zero.
                bee.Color = Color.Clear;
                shown = false;
                break;
            case "the camera moves":
                camera.Transform.Position = new Vector3(1, 0.5f, 6);
                break;
            case "the camera rolls":
                camera.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
                break;
            default:
                throw new ArgumentException(change, nameof(change));
        }
        ui.Step();

        Assert.Equal(shown ? 1 : 0, Scene.AllBillboards.Count);
        if (!shown)
        {
            return;
        }
        var view = camera.View;
        var centre = bee.Transform.Position;
        var scale = bee.Transform.LossyScale;
        // A facing quad takes its directions from the camera and only its scale from the object.
        // Otherwise the half extents go through the object's whole matrix; TransformNormal leaves
        // out the translation, which belongs to the centre alone.
        var (right, up) = bee.FaceCamera
            ? (view.Right * (bee.Size.X * scale.X / 2), view.Up * (bee.Size.Y * scale.Y / 2))
            : (Vector3.TransformNormal(new Vector3(bee.Size.X / 2, 0, 0), bee.Transform.LocalToWorld), Vector3.TransformNormal(new Vector3(0, bee.Size.Y / 2, 0), bee.Transform.LocalToWorld));
        var drawn = Scene.AllBillboards[0];
        Assert.Equal((bee.Sprite, bee.Color, bee.FlipX), (drawn.Sprite, drawn.Color, drawn.FlipX));
        Assert.True(Vector3.Distance(centre, drawn.Centre) < 1e-4f, $"drawn at {drawn.Centre}, the object is at {centre}");
        Assert.True(Vector3.Distance(right, drawn.HalfRight) < 1e-4f && Vector3.Distance(up, drawn.HalfUp) < 1e-4f,
            $"drawn {drawn.HalfRight} by {drawn.HalfUp}, should be {right} by {up}");
        // Depth decides the drawing order, so a kept quad must renew it too: when the camera moves
        // to z = 6, a bee at z = 0 goes from depth 10 to 6.
        Assert.Equal(view.Depth(centre), drawn.Depth, 4);
    }

    /// <summary>
    /// Compares element by element with a tolerance, since the same transform worked out by another
    /// route can differ in the last bits.
    /// </summary>
    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if (MathF.Abs(a[row, column] - b[row, column]) > 1e-4f)
                {
                    return false;
                }
            }
        }
        return true;
    }

    [Fact]
    public void ASceneTextStandsCentredOnItsPointOneLineUnderAnotherAndShrinksWithDistance()
    {
        var camera = MakeCamera();
        var gain = new GameObject("Gain").AddComponent<TextMesh>();
        gain.Value = "+1.2K\nHoney";
        gain.Size = 0.5f;
        gain.OutlineWidth = 0.1f;

        ui.Step();
        var lines = ui.Drawn.Where(c => c.Kind == DrawCommandKind.Text).ToList();
        Assert.Equal(["+1.2K", "Honey"], lines.Select(l => l.Text));
        // The text stands 10 units from the camera, so its size of 0.5 world units is worth half
        // the pixels that one unit covers at that depth.
        var pixels = camera.View.PixelsPerUnitAt(10) * 0.5f;
        Assert.Equal(MathF.Round(pixels), lines[0].FontSize);
        // 270 is the middle of the 540 wide screen: for centred text the rectangle's X is the
        // point the line is centred on.
        Assert.All(lines, l => Assert.Equal((270f, TextAlign.Center), (l.Rect.X, l.Align)));
        // The block as a whole is centred, from the top of the first line to the bottom of the
        // last, on half of 960.
        Assert.Equal(480, (lines[0].Rect.Y + lines[1].Rect.Bottom) / 2, 1);
        // The outline is a share of the rounded font size, not of the exact pixel height.
        Assert.All(lines, l => Assert.Equal(TextStyle.Outline(lines[0].FontSize * 0.1f, Color.Black), l.Style));

        // The depth goes from 10 to 20, which halves the size. The expected value halves the
        // unrounded pixels and rounds once, as the drawing does.
        gain.Transform.Position = new Vector3(0, 0, -10);
        ui.Step();
        Assert.Equal(MathF.Round(pixels / 2), ui.Drawn.First(c => c.Kind == DrawCommandKind.Text).FontSize);
    }

    [Fact]
    public void SceneParticlesFlyInTheWorldAsBillboardsUntilTheirLifeEnds()
    {
        MakeCamera();
        var emitter = new GameObject("Sparks").AddComponent<ParticleBurst3D>();
        emitter.Lifetime = 0.5f;
        emitter.Gravity = new Vector3(0, -2, 0);
        emitter.Emit(5);

        ui.Step();
        Assert.Equal(5, ui.Host.Renderer.LastBillboardCount);
        // ToArray takes a copy, so the next step cannot change the positions compared against.
        var before = emitter.Live.ToArray();
        // The emitter jumps 3 units. Particles tied to it would jump as far, well over the 0.5
        // allowed for one step of their own flight.
        emitter.Transform.Position = new Vector3(3, 0, 0);
        ui.Step();
        Assert.All(emitter.Live.ToArray().Zip(before), p => Assert.True(Vector3.Distance(p.First.Position, p.Second.Position) < 0.5f, "particles stay where they were thrown"));

        // Enough steps to outlast the lifetime of 0.5; both the emitter and the renderer must then
        // be empty.
        ui.Step(30);
        Assert.Equal(0, emitter.LiveCount);
        Assert.Equal(0, ui.Host.Renderer.LastBillboardCount);
    }

    /// <summary>
    /// A box's place in this list is its red channel times 100: the third box has red 0.02, and
    /// MeshNames rounds 0.02 × 100 back to 2. A test that recolours a box must therefore keep its
    /// red.
    /// </summary>
    private readonly List<string> boxNames = [];

    /// <summary>The names of a pass's meshes, told apart by their colours.</summary>
    private List<string> MeshNames(int pass) =>
        Scene.Meshes(Scene.Passes[pass]).ToArray().Select(m => boxNames[(int)MathF.Round(m.Color.R * 100)]).ToList();

    /// <summary>
    /// Unturned at z = 10, the camera looks down -Z at the origin, which gives things at z = 0 a
    /// depth of 10.
    /// </summary>
    private static Camera MakeCamera()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, 10);
        return camera;
    }

    /// <summary>
    /// The colour is made before the name is added, so boxNames.Count is the index this box is
    /// about to get. Swapping the two would make MeshNames return the wrong name.
    /// </summary>
    private MeshRenderer Box(string name, int layer)
    {
        var box = new GameObject(name) { Layer = layer }.AddComponent<MeshRenderer>();
        box.Color = new Color(boxNames.Count / 100f, 0.5f, 0.5f);
        boxNames.Add(name);
        return box;
    }

    /// <summary>
    /// Billboards are not entered in boxNames, so tests tell them apart by count, depth or place in
    /// the list.
    /// </summary>
    private static BillboardRenderer Billboard(string name, int layer, Vector3 at)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = at;
        return gameObject.AddComponent<BillboardRenderer>();
    }
}
