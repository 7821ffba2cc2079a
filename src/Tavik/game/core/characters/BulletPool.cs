using Engine;

namespace Tavik;

/// <summary>
/// Keeps spent bullets of each template for reuse, under one holder object of the scene, so steady firing creates no
/// objects. The holder sits at the origin, so a bullet's local pose is its world pose.
/// </summary>
public sealed class BulletPool : Behaviour
{
    private readonly Dictionary<Template, Stack<Bullet>> _free = new();

    /// <summary>The world's pool, made on first use; looked for again only once the hierarchy changed.</summary>
    public static BulletPool Of(World world)
    {
        var pool = world.Services.GetOrAdd(static () => new KeptSearch<BulletPool>()).In(world);
        return pool.Exists() ? pool : new SceneObject(world, "~BulletPool").AddComponent<BulletPool>();
    }

    /// <summary>A bullet of the template at the pose; its launch, which shows it, is up to the caller.</summary>
    public Bullet Take(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        Bullet? bullet = null;
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0 && !bullet.Exists())
            {
                bullet = stack.Pop();
            }
        }

        if (!bullet.Exists())
        {
            var obj = World.Instantiate(template, Transform);
            bullet = obj.GetComponent<Bullet>() ?? obj.AddComponent<Bullet>();
            bullet.Pool = this;
            bullet.Source = template;
        }

        bullet.Transform.SetPositionAndRotation(position, rotation);
        return bullet;
    }

    /// <summary>
    /// Takes a bullet back: it stops and hides until it is taken again. It stays active, since switching objects on and
    /// off is not free, and a hidden bullet's frame costs one flag test.
    /// </summary>
    public void Return(Bullet bullet)
    {
        if (!bullet.Exists() || bullet.Source is null)
        {
            return;
        }

        bullet.Show(false);
        if (!_free.TryGetValue(bullet.Source, out var stack))
        {
            stack = new Stack<Bullet>();
            _free[bullet.Source] = stack;
        }

        stack.Push(bullet);
    }
}
