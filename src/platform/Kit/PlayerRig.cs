/*
 * Builds the player as a small object tree: a root that carries collision, movement, look and
 * pause, a head child with the camera, listener and gun, and beneath the head the rifle model with
 * its muzzle flash. Build creates each object under its parent, adds the components, then wires
 * those that refer to one another and returns the main pieces as Parts. Yaw turns the root and
 * pitch only the head, so the rifle hangs from the head to follow both.
 */
using System.Numerics;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Platform.Kit;

/// <summary>Assembles the first-person player: body with controller and motor, head with camera and gun.</summary>
public static class PlayerRig
{
    /// <summary>
    /// Build sets this on the root, head, rifle and flash one by one, so an object added to the rig
    /// needs its own assignment.
    /// </summary>
    public const int PlayerLayer = 8;
    public const float EyeHeight = 1.6f;

    public sealed record Parts(SceneObject Root, SceneObject Head, FirstPersonGun Gun, CharacterMotor Motor,
        MouseLook Look, PlayerPauseInput Pause)
    {
        /// <summary>
        /// Looked up on the head at each read; it relies on Build having added the component there,
        /// as do the properties below.
        /// </summary>
        public Camera Camera => Head.Get<Camera>()!;

        public HeadBob Bob => Head.Get<HeadBob>()!;

        public AimDownSights Aim => Head.Get<AimDownSights>()!;

        public Binoculars Binoculars => Head.Get<Binoculars>()!;
    }

    public static Parts Build(Runtime runtime, string name = "Player", SceneObject? parent = null)
    {
        var root = runtime.Create(name, parent);
        root.Tag = "Player";
        root.Layer = PlayerLayer;
        var controller = root.Add<CharacterController>();
        controller.Radius = 0.4f;
        controller.Height = 1.8f;
        // Half of Height, so the body spans 0 to 1.8 above the root's origin and the eyes sit 0.2
        // below its top.
        controller.Center = new Vector3(0, 0.9f, 0);
        // Animals and creatures walk round the player, not through him.
        root.Add<NavSolid>().Radius = controller.Radius;
        var motor = root.Add<CharacterMotor>();
        var pause = root.Add<PlayerPauseInput>();
        root.Add<PointerCaptureRule>();
        root.Add<AudioSource>();

        var head = runtime.Create("Head", root);
        head.Layer = PlayerLayer;
        head.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        head.Add<Camera>().FieldOfView = 65f;
        head.Add<HeadBob>();
        var look = root.Add<MouseLook>();
        look.CameraPivot = head;
        head.Add<AudioSource>();
        head.Add<ListenerFollow>();
        var gun = head.Add<FirstPersonGun>();

        var view = runtime.Create("GunView", head);
        view.Layer = PlayerLayer;
        // Forward is -Z, so this is right of, below and ahead of the eye.
        view.Transform.LocalPosition = new Vector3(0.2f, -0.21f, -0.62f);
        view.Transform.LocalScale = new Vector3(0.75f);
        view.Add<ModelRenderer>().Model = RifleModel;
        var flash = runtime.Create("MuzzleFlash", view);
        flash.Layer = PlayerLayer;
        // Y matches the barrel's axis in BuildRifle; move both together.
        flash.Transform.LocalPosition = new Vector3(0, 0.035f, -0.62f);
        flash.Add<ModelRenderer>().Model = FlashModel;
        gun.ViewModel = view;
        gun.MuzzleFlash = flash;
        var aim = head.Add<AimDownSights>();
        aim.Gun = gun;
        aim.Look = look;
        var binoculars = head.Add<Binoculars>();
        binoculars.Gun = gun;
        binoculars.Aim = aim;
        return new Parts(root, head, gun, motor, look, pause);
    }

    /// <summary>
    /// Built once and shared by the renderers of each rig, so altering a part alters them all.
    /// </summary>
    public static readonly Model RifleModel = BuildRifle();
    public static readonly Model FlashModel = BuildFlash();

    private static Model BuildRifle()
    {
        var wood = Colour.FromHex("#6b4424");
        var steel = Colour.FromHex("#2d3035");
        var m = new Model("Rifle");
        // Sits unrotated at the origin, so as parent it neither shifts nor turns the parts below.
        var body = m.Add(new ModelPart("Receiver", PrimitiveShape.Box, Vector3.Zero, Quaternion.Identity, new Vector3(0.07f, 0.09f, 0.32f), steel));
        m.Add(new ModelPart("Stock", PrimitiveShape.Box, new Vector3(0, -0.03f, 0.26f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f), new Vector3(0.065f, 0.11f, 0.26f), wood, body));
        // The quarter turn lays the cylinder's Y axis along Z, which makes the scale's Y, 0.5, the
        // barrel's length.
        m.Add(new ModelPart("Barrel", PrimitiveShape.Cylinder, new Vector3(0, 0.035f, -0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), new Vector3(0.028f, 0.5f, 0.028f), steel, body));
        m.Add(new ModelPart("Forestock", PrimitiveShape.Box, new Vector3(0, -0.01f, -0.24f), Quaternion.Identity, new Vector3(0.06f, 0.06f, 0.22f), wood, body));
        m.Add(new ModelPart("Scope", PrimitiveShape.Cylinder, new Vector3(0, 0.09f, -0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), new Vector3(0.04f, 0.24f, 0.04f), steel, body));
        m.Add(new ModelPart("Grip", PrimitiveShape.Box, new Vector3(0, -0.08f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), new Vector3(0.05f, 0.1f, 0.05f), wood, body));
        return m;
    }

    private static Model BuildFlash()
    {
        var m = new Model("MuzzleFlash");
        // Minus a quarter turn about X takes +Y to -Z, forward; the opposite sign would point it
        // back at the player.
        m.Add(new ModelPart("Flash", PrimitiveShape.Cone, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2),
            new Vector3(0.09f, 0.18f, 0.09f), Colour.FromHex("#ffd25a")));
        return m;
    }
}
