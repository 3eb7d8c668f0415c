/*
 * Builds the garage's 3D set out of generated meshes and points a camera rig at it. BuildStage
 * places three turntables with a GarageSlot on each, adds the room as a single mesh from Workshop,
 * then creates the rendering camera and the virtual camera that frames the set. Most positions
 * derive from SlotSpacing, so the doors, floor lines and furniture move with the slots. The
 * returned record holds the camera controller, the point of interest and the slots from lowest to
 * highest x.
 */
using System.Numerics;
using Roadtrain.Game.Garage;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Content.Scenes;

// The 3D stage: a workshop floor with three lit turntables, the point of interest and the camera that follows it.
public sealed partial class GarageScene
{
    /// <summary>
    /// A turntable is 4.5 across at its base, so this leaves 0.1 between neighbours; anything
    /// smaller makes them overlap.
    /// </summary>
    private const float SlotSpacing = 4.6f;
    /// <summary>
    /// Must equal the top of the upper disc in Platform (0.15 + 0.06 / 2), or vehicles float above
    /// the turntable or sink into it.
    /// </summary>
    private const float PlatformHeight = 0.18f;
    // Half the back wall's width: past the view of a 21:9 window with the camera on an outer slot (about 22 units).
    private const float RoomHalfWidth = 40f;
    /// <summary>
    /// Blocks on each side of the middle one. The last is centred at 33 * 1.2 = 39.6 and ends at
    /// 40.2, just past the wall's end at 40, so a change to RoomHalfWidth needs a new count here.
    /// </summary>
    private const int StripeBlocks = 33;

    private sealed record Stage(GarageCameraController Camera, Transform PointOfInterest, List<GarageSlot> Slots);

    private Stage BuildStage(Scene scene, int iconLayer)
    {
        GameObject root = scene.CreateObject("Stage");
        var slots = new List<GarageSlot>(3);
        var glow = new Material("PlatformGlow", Color.White) { Unlit = true };
        // White, because the colours are given to the mesh builder; this lets one material serve
        // the platforms and the whole room.
        var painted = new Material("Workshop", Color.White);
        for (int i = 0; i < 3; i++)
        {
            // The index runs 0 to 2, so x is -4.6, 0 and 4.6, with the middle slot on the origin.
            var position = new Vector3((i - 1) * SlotSpacing, PlatformHeight, 0f);
            // The platform meshes are modelled from the floor up, so the height added for the slot
            // is taken off again.
            AddModel(scene, root.Transform, "Platform" + i, Platform(), painted, position - new Vector3(0f, PlatformHeight, 0f));
            AddModel(scene, root.Transform, "PlatformRing" + i, PlatformRing(), glow, position - new Vector3(0f, PlatformHeight, 0f));
            GameObject slot = scene.CreateObject("Slot" + i, root.Transform);
            slot.Transform.LocalPosition = position;
            // A half turn plus 25 degrees, so a vehicle stands at an angle to the view instead of
            // square to it.
            slot.Transform.LocalRotation = MathUtil.Euler(0f, 205f, 0f);
            slots.Add(slot.AddComponent<GarageSlot>());
        }
        AddModel(scene, root.Transform, "Workshop", Workshop(), painted, Vector3.Zero);

        Transform pointOfInterest = scene.CreateObject("PointOfInterest", root.Transform).Transform;
        // Starts on the middle slot. Both objects are children of the stage root, so their local
        // positions can be copied across.
        pointOfInterest.LocalPosition = slots[1].Transform.LocalPosition;

        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.FarClip = 120f;
        camera.ClearColor = Backdrop;
        // Every bit set but the icon layer's, so this camera draws all layers except that one. For
        // layer 5 the mask is ~32.
        camera.CullingMask = ~(1 << iconLayer);

        var rig = scene.CreateObject("GarageCamera").AddComponent<VirtualCamera>();
        rig.Transform.Rotation = MathUtil.Euler(13f, 0f, 0f);
        rig.FieldOfView = 34f;
        // The rig keeps its pitch of 13 degrees; the framing below only moves it, 17 units back
        // from its target.
        rig.Aim = CameraAim.KeepRotation;
        rig.Framing = new FramingTransposer
        {
            CameraDistance = 17f,
            Damping = new Vector3(0.25f, 0.25f, 0.25f),
            // Frame a little below the turntable, so that in a landscape window the tray under it leaves its bay line in view.
            TrackedObjectOffset = new Vector3(0f, -0.7f, 0f),
        };
        // The field is given by name as a string here, so renaming it in the controller means
        // changing this line as well.
        GarageCameraController controller = rig.GameObject.AddComponent<GarageCameraController>().Set("_virtualCamera", rig);
        return new Stage(controller, pointOfInterest, slots);
    }

    private static void AddModel(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var renderer = scene.CreateObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Transform.LocalPosition = position;
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private static Mesh Platform() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.06f, 0f), 2.25f, 0.12f, 40, Color.FromHex(0x3B4456))
        .AddCylinder(new Vector3(0f, 0.15f, 0f), 2.05f, 0.06f, 40, Color.FromHex(0x505B70))
        .Build("Platform");

    /// <summary>
    /// Its radius lies between the two discs' (2.05 and 2.25) and its top at 0.14 clears the lower
    /// disc's 0.12, so a thin band shows around the upper disc.
    /// </summary>
    private static Mesh PlatformRing() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.125f, 0f), 2.12f, 0.03f, 40, Color.FromHex(0x35C6FF))
        .Build("PlatformRing");

    /// <summary>Floor, back wall with a shutter door and hazard stripe, side shelving, tyre stacks and toolboxes.</summary>
    private static Mesh Workshop()
    {
        var b = new MeshBuilder();
        b.AddGroundQuad(new Vector3(0f, 0f, 4f), new Vector2(2f * RoomHalfWidth + 20f, 40f), Color.FromHex(0x2C323D));
        // Floor markings: a bay line in front of each turntable.
        for (int i = 0; i < 3; i++)
            b.AddBox(new Vector3((i - 1) * SlotSpacing, 0.005f, -2.9f), new Vector3(2.6f, 0.01f, 0.12f), Color.FromHex(0xE0B43A));
        // Back wall, shutters and the stripe along its foot.
        b.AddBox(new Vector3(0f, 4f, 6.5f), new Vector3(2f * RoomHalfWidth, 8f, 0.4f), Color.FromHex(0x3C4454));
        // Depths are layered towards the camera: the wall's face is at z 6.3, the shutter's at 6.2
        // and the slats' at about 6.16, so none of these faces coincide.
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * SlotSpacing;
            b.AddBox(new Vector3(x, 2.1f, 6.25f), new Vector3(3.6f, 4.2f, 0.1f), Color.FromHex(0x566074));
            for (int s = 0; s < 8; s++) b.AddBox(new Vector3(x, 0.35f + s * 0.5f, 6.18f), new Vector3(3.5f, 0.06f, 0.05f), Color.FromHex(0x48505F));
            b.AddBox(new Vector3(x, 4.45f, 6.2f), new Vector3(3.9f, 0.3f, 0.2f), Color.FromHex(0x2A303B));
        }
        for (int s = -StripeBlocks; s <= StripeBlocks; s++)
        {
            // The low bit gives the right parity for negative s too, where s % 2 would yield -1.
            // The stripe's face at z 6.19 stays just in front of the shutters' 6.2.
            Color c = (s & 1) == 0 ? Color.FromHex(0xE0B43A) : Color.FromHex(0x22262E);
            b.AddBox(new Vector3(s * 1.2f, 0.25f, 6.25f), new Vector3(1.2f, 0.5f, 0.12f), c);
        }
        // Shelving along the wall past the outer bays, so a wide window sees a furnished room.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int unit = 0; unit < 3; unit++)
            {
                // Units stand at 11.96, 15.36 and 18.76 from the centre; each is 3 wide, which
                // leaves 0.4 between them.
                float x = side * (SlotSpacing * 2.6f + unit * 3.4f);
                for (int shelf = 0; shelf < 4; shelf++)
                    b.AddBox(new Vector3(x, 0.4f + shelf * 1.1f, 5.9f), new Vector3(3f, 0.1f, 0.9f), Color.FromHex(0x59606E));
                for (int post = -1; post <= 1; post += 2)
                    b.AddBox(new Vector3(x + post * 1.45f, 2.1f, 5.9f), new Vector3(0.1f, 4.2f, 0.9f), Color.FromHex(0x2A303B));
                for (int crate = 0; crate < 3; crate++)
                {
                    // The same remainder picks colour and shelf, so each colour keeps to one
                    // level. In unit 1 the crates go to levels 1, 2 and 0, and the top shelf stays
                    // empty.
                    Color c = ((unit + crate) % 3) switch { 0 => Color.FromHex(0xC0392B), 1 => Color.FromHex(0x2E6DA4), _ => Color.FromHex(0xD4A017) };
                    b.AddBox(new Vector3(x - 0.9f + crate * 0.9f, 0.8f + ((unit + crate) % 3) * 1.1f, 5.9f), new Vector3(0.7f, 0.6f, 0.6f), c);
                }
            }
        }
        // Tyre stacks and toolboxes between the bays.
        for (int side = -1; side <= 1; side += 2)
        {
            // Half a spacing outside the outer slots, at 6.9; the toolboxes stand at 2.3, midway
            // between two slots. Tyres are 0.34 high in steps of 0.36, so a thin gap separates
            // them.
            float x = side * SlotSpacing * 1.5f;
            for (int t = 0; t < 4; t++) b.AddCylinder(new Vector3(x, 0.18f + t * 0.36f, 4.6f), 0.55f, 0.34f, 16, Color.FromHex(0x1C1E22));
            b.AddBevelledBox(new Vector3(side * SlotSpacing * 0.5f, 0.55f, 5.6f), new Vector3(1.2f, 1.1f, 0.6f), 0.05f, Color.FromHex(0xC0392B));
            b.AddBox(new Vector3(side * SlotSpacing * 0.5f, 1.12f, 5.6f), new Vector3(1.25f, 0.05f, 0.65f), Color.FromHex(0x7F8C8D));
        }
        return b.Build("Workshop");
    }
}
