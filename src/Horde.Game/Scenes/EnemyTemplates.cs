using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The enemy templates of the game scene: the eight zombie variants of <see cref="EnemyLooks"/> and the crab.
/// Every copy has its root one metre above its feet (like the spawn points), a root box collider and rigid
/// body, a head <c>Kafa</c> with its own collider, a navigation agent, the attack and the health component,
/// a blood effect <c>KanCikma</c>, a coin <c>parakazananim</c> and its animations.
/// </summary>
internal sealed class EnemyTemplates
{
    public const string ZombieTag = "zm";
    public const string ZombieHeadTag = "kafa";
    public const string CrabTag = "yengeczm";
    public const string CrabHeadTag = "yengeckafa";
    public const string Model = "karakter";

    /// <summary>A crab's eyes, larger than a zombie's, are not drawn past this many metres.</summary>
    private const float CrabEyeDistance = 20;

    /// <summary>
    /// Past this many metres round parts are drawn with fewer facets (or as boxes, when they are small), and a
    /// zombie's eyes, sleeves and cap peak and the crab's belly are left out: a few pixels each there, and a third
    /// of the boxes a zombie is drawn with before the far figure takes over.
    /// </summary>
    private const float PlainDistance = 12;

    /// <summary>
    /// Past this many metres an enemy is drawn as a figure of three or four plain boxes, about as many as the parts of a
    /// simple figure: a zombie as its legs (one box), body, head and what it wears, without hips, arms, sleeves or cap
    /// peak (its arms about four pixels thick there at 720 lines, in the fog); the crab as its shell and head. Drawn
    /// with its arms to 40 m, as it was, a crowd of 2,000 in view cost 8 % more processor and frame time.
    /// </summary>
    public const float FarFigureDistance = 25;

    private readonly Entity player;
    private readonly Material eye = new("ZombieEye", EnemyLooks.Eye);
    private readonly Material gold = new("Gold", EnemyLooks.Gold);
    private readonly Material shell = new("CrabShell", EnemyLooks.CrabShell);
    private readonly Material belly = new("CrabBelly", EnemyLooks.CrabBelly);
    private readonly Material crabEye = new("CrabEye", EnemyLooks.CrabEye);
    private readonly Material mouth = new("ZombieMouth", EnemyLooks.Mouth);

    private EnemyTemplates(Entity player) => this.player = player;

    /// <summary>Every enemy template by its director field name; each chases <paramref name="player"/>.</summary>
    public static Dictionary<string, Template> Create(Entity player)
    {
        var kit = new EnemyTemplates(player);
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var look in EnemyLooks.Zombies)
        {
            var colours = new ZombieMaterials(look);
            templates[look.Name] = new Template(look.Name, root => kit.BuildZombie(root, look, colours)) { Recycles = true };
        }
        templates[EnemyLooks.Crab] = new Template(EnemyLooks.Crab, kit.BuildCrab) { Recycles = true };
        return templates;
    }

    private sealed class ZombieMaterials(ZombieLook look)
    {
        public readonly Material Skin = new(look.Name + "Skin", look.Skin);
        public readonly Material Shirt = new(look.Name + "Shirt", look.Shirt);
        public readonly Material Trousers = new(look.Name + "Trousers", look.Trousers);
        public readonly Material Clothing = new(look.Name + "Clothing", look.ClothingColor);
        public readonly Material Hand = new(look.Name + "Hand", EnemyLooks.HandOf(look));
        public readonly Material Jaw = new(look.Name + "Jaw", EnemyLooks.JawOf(look));
        public readonly Material Torn = new(look.Name + "Torn", EnemyLooks.TornOf(look));
    }

    private void BuildZombie(Entity root, ZombieLook look, ZombieMaterials m)
    {
        var scene = root.Scene;
        float h = look.Height, w = look.Breadth * look.Height;
        root.Tag = ZombieTag;
        root.Layer = GameLayers.Enemies;
        // Standing, biting with the arms out, or lying at full length after the fall, with the coin rising over it.
        var group = root.Add(new RenderGroup { Centre = new Vector3(0, -1 + h, 0), Radius = 2.5f * h + 0.5f, FarDistance = FarFigureDistance });

        var model = scene.CreateEntity(Model, root);
        model.Transform.LocalPosition = new Vector3(0, -1, 0);
        var pose = scene.CreateEntity(EnemyClips.Pose, model);
        pose.Transform.LocalScale = new Vector3(w, h, w);

        // A coat holds the shirt and the hips wholly inside it: they would be drawn and never seen.
        if (look.Clothing != Clothing.Coat)
        {
            Part(pose, "Body", Mesh.Box, m.Shirt, new(0, 1.2f, 0), new(0.55f, 0.62f, 0.3f));
            Near(Part(pose, "Hips", Mesh.Box, m.Trousers, new(0, 0.88f, 0), new(0.5f, 0.16f, 0.28f)));
            // The shirt torn: a ragged, soiled hem hanging lower on one side, and a rip at the chest showing the skin.
            Near(Part(pose, "TornHem", Mesh.Box, m.Torn, new(0.06f, 0.92f, 0.005f), new(0.4f, 0.1f, 0.31f), EnemyLooks.DetailDistance));
            Near(Part(pose, "ShirtRip", Mesh.Box, m.Skin, new(-0.12f, 1.3f, 0.152f), new(0.14f, 0.12f, 0.01f), EnemyLooks.DetailDistance));
        }
        Limb(pose, "LegLeft", m.Trousers, new(-0.13f, 0.86f, 0), new(0.2f, 0.86f, 0.22f), near: true);
        Limb(pose, "LegRight", m.Trousers, new(0.13f, 0.86f, 0), new(0.2f, 0.86f, 0.22f), near: true);
        // Far off, both legs as one box standing still under the body.
        group.AddFarPart(pose, new(0, 0.43f, 0), new(0.46f, 0.86f, 0.22f), look.Trousers);
        Limb(pose, "ArmLeft", m.Skin, new(-0.36f, 1.47f, 0), new(0.15f, 0.66f, 0.15f), sleeve: m.Shirt, near: true, hand: m.Hand);
        Limb(pose, "ArmRight", m.Skin, new(0.36f, 1.47f, 0), new(0.15f, 0.66f, 0.15f), sleeve: m.Shirt, near: true, hand: m.Hand);
        var head = Part(pose, "Kafa", Mesh.Box, m.Skin, new(0, 1.72f, 0.02f), new(0.3f, 0.32f, 0.3f));
        head.Tag = ZombieHeadTag;
        head.Layer = GameLayers.Enemies;
        head.Add(new BoxCollider());
        Part(head, "EyeLeft", Mesh.Box, eye, new(-0.22f, 0.1f, 0.51f), new(0.2f, 0.12f, 0.05f), PlainDistance);
        Part(head, "EyeRight", Mesh.Box, eye, new(0.22f, 0.1f, 0.51f), new(0.2f, 0.12f, 0.05f), PlainDistance);
        // A slack jaw hanging open under the face, the dark of the mouth behind it.
        Near(Part(head, "Jaw", Mesh.Box, m.Jaw, new(0, -0.5f, 0.2f), new(0.78f, 0.2f, 0.62f), EnemyLooks.DetailDistance));
        Near(Part(head, "Mouth", Mesh.Box, mouth, new(0, -0.3f, 0.49f), new(0.5f, 0.16f, 0.04f), EnemyLooks.DetailDistance));
        Wear(pose, look.Clothing, m);

        var animator = model.Add(new Animator { SlowsWithDistance = true });
        animator.AddState("Walk", EnemyClips.ZombieWalk).AddState("Attack", EnemyClips.ZombieAttack).AddState("Dead", EnemyClips.ZombieDead);

        float bodyTop = 1.56f * h;
        Body(root, new Vector3(0, -1 + bodyTop / 2, 0), new Vector3(0.6f * w, bodyTop, 0.4f * w));
        var blood = Blood(root, new Vector3(0, -1 + 1.3f * h, 0.2f * w));
        var coin = Coin(root, new Vector3(0, -1 + 2.05f * h, 0));
        Agent(root, look.Speed, MathF.Min(0.5f, 0.3f * w + 0.05f));

        // The attack component goes first: it runs before the health component each frame, which then holds a dead body still.
        root.Add(new saldir { karakter = model, hedef = player, mesafe2 = look.AttackDistance, KanCikma = blood });
        root.Add(new Target { Kafa = head, parakazananim = coin });
        root.Add(new Flinch { Model = model });
        // The voice's and the death cry's source, made with the enemy so that a kept body comes back with it.
        root.Add(new AudioSource());
        root.Add(new EnemyVoice { Clips = [SoundBank.Clip(SoundBank.Groan), SoundBank.Clip(SoundBank.GroanLow)] });
    }

    private void BuildCrab(Entity root)
    {
        var scene = root.Scene;
        root.Tag = CrabTag;
        root.Layer = GameLayers.Enemies;
        var group = root.Add(new RenderGroup { Centre = new Vector3(0, -0.5f, 0), Radius = 2, FarDistance = FarFigureDistance });
        var model = scene.CreateEntity(Model, root);
        model.Transform.LocalPosition = new Vector3(0, -1, 0);
        var pose = scene.CreateEntity(EnemyClips.Pose, model);

        Near(Part(pose, "Shell", Mesh.Sphere, shell, new(0, 0.45f, 0), new(1.05f, 0.42f, 0.85f), farMesh: Mesh.SmallSphere));
        // The belly barely shows under the shell's rim: a pixel's edge past the middle distance.
        Near(Part(pose, "Belly", Mesh.Box, belly, new(0, 0.32f, 0), new(0.8f, 0.12f, 0.6f), PlainDistance));
        // Far off, the round shell as a box of about the same outline.
        group.AddFarPart(pose, new(0, 0.43f, 0), new(0.86f, 0.36f, 0.7f), EnemyLooks.CrabShell);
        for (int i = 0; i < EnemyClips.CrabLegs.Length; i++)
        {
            float side = i < 3 ? -1 : 1;
            float z = 0.22f - (i % 3) * 0.22f;
            var leg = scene.CreateEntity(EnemyClips.CrabLegs[i], pose);
            leg.Transform.LocalPosition = new Vector3(side * 0.42f, 0.4f, z);
            leg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 30 * MathX.Deg2Rad);
            Near(Part(leg, "Segment", Mesh.Box, shell, new(side * 0.3f, 0, 0), new(0.6f, 0.08f, 0.08f)));
        }
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1 : 1;
            var claw = scene.CreateEntity(i == 0 ? "KiskacSol" : "KiskacSag", pose);
            claw.Transform.LocalPosition = new Vector3(side * 0.32f, 0.45f, 0.38f);
            Near(Part(claw, "Arm", Mesh.Box, shell, new(0, 0, 0.18f), new(0.1f, 0.1f, 0.36f)));
            Near(Part(claw, "Pincer", Mesh.Box, shell, new(0, 0.05f, 0.42f), new(0.22f, 0.2f, 0.22f)));
        }
        // The head juts out of the shell at the front and rises above the body's box, so a shot can meet it
        // first from ahead and from above, as a zombie's head above its body.
        var head = Part(pose, "Kafa", Mesh.Box, belly, new(0, 0.74f, 0.5f), new(0.4f, 0.22f, 0.26f));
        head.Tag = CrabHeadTag;
        head.Layer = GameLayers.Enemies;
        head.Add(new BoxCollider());
        Part(head, "EyeLeft", Mesh.SmallSphere, crabEye, new(-0.35f, 0.7f, 0.2f), new(0.3f, 0.7f, 0.6f), CrabEyeDistance, farMesh: Mesh.Box);
        Part(head, "EyeRight", Mesh.SmallSphere, crabEye, new(0.35f, 0.7f, 0.2f), new(0.3f, 0.7f, 0.6f), CrabEyeDistance, farMesh: Mesh.Box);

        var animation = root.Add(new Animation { SlowsWithDistance = true });
        animation.Add(EnemyClips.CrabWalk).Add(EnemyClips.CrabAttack).Add(EnemyClips.CrabDead);

        Body(root, new Vector3(0, -0.63f, -0.06f), new Vector3(1.1f, 0.74f, 0.88f));
        var blood = Blood(root, new Vector3(0, -0.45f, 0.45f));
        var coin = Coin(root, new Vector3(0, 0.05f, 0));
        Agent(root, EnemyLooks.CrabSpeed, 0.55f);

        root.Add(new yengecsaldir { karakter = model, hedef = player, mesafe2 = EnemyLooks.CrabAttackDistance, KanCikma = blood });
        root.Add(new yengectarget { Kafa = head, parakazananim = coin });
        root.Add(new Flinch { Model = model });
        // The voice's and the death cry's source, made with the enemy so that a kept body comes back with it.
        root.Add(new AudioSource());
        root.Add(new EnemyVoice { Clips = [SoundBank.Clip(SoundBank.CrabClick)], MinGap = 2, MaxGap = 5, Loudness = 0.5f });
    }

    private static Entity Part(Entity parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, float drawDistance = 0, Mesh? farMesh = null)
    {
        var e = parent.Scene.CreateEntity(name, parent);
        e.Transform.LocalPosition = position;
        e.Transform.LocalScale = size;
        e.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material, DrawDistance = drawDistance, FarMesh = farMesh, FarDistance = PlainDistance });
        return e;
    }

    /// <summary>Marks a part as near detail: past <see cref="FarFigureDistance"/> its group's far parts stand in for it.</summary>
    private static Entity Near(Entity part)
    {
        part.Require<MeshRenderer>().NearDetail = true;
        return part;
    }

    /// <summary>
    /// A limb hanging from its joint at <paramref name="joint"/>, so that turning the joint swings it; a
    /// <paramref name="near"/> limb is left to its group's far parts past <see cref="FarFigureDistance"/>, and one
    /// with a <paramref name="drawDistance"/> is not drawn past that many metres.
    /// </summary>
    private static void Limb(Entity parent, string name, Material material, Vector3 joint, Vector3 size, Material? sleeve = null, bool near = false, Material? hand = null)
    {
        var limb = parent.Scene.CreateEntity(name, parent);
        limb.Transform.LocalPosition = joint;
        var mesh = Part(limb, name + "Mesh", Mesh.Box, material, new(0, -size.Y / 2, 0), size);
        if (near) Near(mesh);
        if (sleeve is not null) Near(Part(limb, name + "Sleeve", Mesh.Box, sleeve, new(0, -size.Y * 0.2f, 0), size * new Vector3(1.15f, 0.42f, 1.15f), PlainDistance));
        if (hand is not null) Near(Part(limb, name + "Hand", Mesh.Box, hand, new(0, -size.Y - 0.05f, 0.01f), new(size.X * 0.9f, 0.12f, size.Z * 1.15f), EnemyLooks.DetailDistance));
    }

    private static void Wear(Entity pose, Clothing clothing, ZombieMaterials m)
    {
        switch (clothing)
        {
            case Clothing.Cap:
                Part(pose, "Cap", Mesh.Box, m.Clothing, new(0, 1.92f, 0.03f), new(0.34f, 0.1f, 0.34f));
                Near(Part(pose, "CapPeak", Mesh.Box, m.Clothing, new(0, 1.88f, 0.22f), new(0.3f, 0.04f, 0.14f), PlainDistance));
                break;
            case Clothing.HardHat:
                // A small round part: past 12 m its dome of eighty triangles is a box of six.
                Part(pose, "HardHat", Mesh.SmallSphere, m.Clothing, new(0, 1.9f, 0.02f), new(0.38f, 0.22f, 0.38f), farMesh: Mesh.Box);
                break;
            case Clothing.Coat:
                Part(pose, "Coat", Mesh.Box, m.Clothing, new(0, 1.05f, 0), new(0.6f, 0.95f, 0.34f));
                break;
            case Clothing.Hood:
                Part(pose, "Hood", Mesh.Box, m.Clothing, new(0, 1.76f, -0.03f), new(0.36f, 0.38f, 0.34f));
                break;
            case Clothing.Apron:
                Part(pose, "Apron", Mesh.Box, m.Clothing, new(0, 1.0f, 0.16f), new(0.5f, 0.7f, 0.04f));
                break;
        }
    }

    /// <summary>The root's box collider and rigid body: what the player's shots hit and what the player bumps into.</summary>
    private static void Body(Entity root, Vector3 centre, Vector3 size)
    {
        root.Add(new BoxCollider { Centre = centre, Size = size });
        root.Add(new RigidBody());
    }

    private static Entity Blood(Entity root, Vector3 at)
    {
        var e = root.Scene.CreateEntity("KanCikma", root);
        e.Transform.LocalPosition = at;
        e.Add(new ParticleEmitter(48)
        {
            PlayOnAwake = true,
            Rate = 70,
            Lifetime = 0.4f,
            Speed = 2.2f,
            Spread = 40,
            Gravity = new Vector3(0, -9, 0),
            StartSize = 0.12f,
            EndSize = 0.04f,
            StartColor = EnemyLooks.Blood,
            EndColor = EnemyLooks.Blood.WithAlpha(0),
        });
        e.Hide();
        return e;
    }

    private Entity Coin(Entity root, Vector3 at)
    {
        var e = Part(root, "parakazananim", Mesh.Cylinder, gold, at, new Vector3(0.34f, 0.05f, 0.34f));
        e.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        e.Add(new GoldPopup());
        e.Hide();
        return e;
    }

    private static void Agent(Entity root, float speed, float radius) =>
        root.Add(new NavAgent { Speed = speed, Radius = radius, AngularSpeed = 300 });
}
