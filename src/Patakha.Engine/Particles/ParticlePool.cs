namespace Patakha.Engine;

/// <summary>
/// Live particles as one array per attribute; only the first Count entries are live. A dead particle
/// is replaced by the last one, so the live ones stay packed.
/// </summary>
internal sealed class ParticlePool
{
    public int Count;
    public int Capacity;
    public float[] X = [], Y = [], VX = [], VY = [];
    public float[] Age = [], InvLife = [];
    public float[] Size = [], Rotation = [], Spin = [];
    /// <summary>Start colour packed as <see cref="Color.ToRgba32"/>.</summary>
    public uint[] Rgba = [];

    public void Resize(int capacity)
    {
        capacity = Math.Max(1, capacity);
        if (capacity == Capacity) return;
        Capacity = capacity;
        Count = Math.Min(Count, capacity);
        Resize(ref X, capacity);
        Resize(ref Y, capacity);
        Resize(ref VX, capacity);
        Resize(ref VY, capacity);
        Resize(ref Age, capacity);
        Resize(ref InvLife, capacity);
        Resize(ref Size, capacity);
        Resize(ref Rotation, capacity);
        Resize(ref Spin, capacity);
        Resize(ref Rgba, capacity);
    }

    /// <summary>Hands the arrays back for the next effect; the pool is empty afterwards.</summary>
    public void Release()
    {
        Count = Capacity = 0;
        ParticleArrays.Give(X); ParticleArrays.Give(Y); ParticleArrays.Give(VX); ParticleArrays.Give(VY);
        ParticleArrays.Give(Age); ParticleArrays.Give(InvLife); ParticleArrays.Give(Size);
        ParticleArrays.Give(Rotation); ParticleArrays.Give(Spin); ParticleArrays.Give(Rgba);
        X = Y = VX = VY = Age = InvLife = Size = Rotation = Spin = [];
        Rgba = [];
    }

    // the live particles move into an array of the new length, the old one goes back to the spares
    void Resize(ref float[] a, int capacity)
    {
        var b = ParticleArrays.Floats(capacity);
        Array.Copy(a, b, Math.Min(Count, a.Length));
        ParticleArrays.Give(a);
        a = b;
    }

    void Resize(ref uint[] a, int capacity)
    {
        var b = ParticleArrays.Words(capacity);
        Array.Copy(a, b, Math.Min(Count, a.Length));
        ParticleArrays.Give(a);
        a = b;
    }

    /// <summary>Ages every particle and removes those past their life.</summary>
    public void AgeAndCull(float dt)
    {
        var age = Age;
        var inv = InvLife;
        var n = Count;
        var i = 0;
        while (i < n)
        {
            var a = age[i] + dt;
            if (a * inv[i] >= 1f)
            {
                n--;
                if (i != n) Move(n, i);
                continue;
            }
            age[i] = a;
            i++;
        }
        Count = n;
    }

    /// <summary>Gravity, drag, motion and spin for every live particle.</summary>
    public void Move(float dt, float gx, float gy, float damp)
    {
        var n = Count;
        var x = X.AsSpan(0, n);
        var y = Y.AsSpan(0, n);
        var vx = VX.AsSpan(0, n);
        var vy = VY.AsSpan(0, n);
        var rot = Rotation.AsSpan(0, n);
        var spin = Spin.AsSpan(0, n);
        var gdx = gx * dt;
        var gdy = gy * dt;
        for (var i = 0; i < x.Length; i++)
        {
            var a = (vx[i] + gdx) * damp;
            var b = (vy[i] + gdy) * damp;
            vx[i] = a;
            vy[i] = b;
            x[i] += a * dt;
            y[i] += b * dt;
            rot[i] += spin[i] * dt;
        }
    }

    public void Clear() => Count = 0;

    void Move(int from, int to)
    {
        X[to] = X[from];
        Y[to] = Y[from];
        VX[to] = VX[from];
        VY[to] = VY[from];
        Age[to] = Age[from];
        InvLife[to] = InvLife[from];
        Size[to] = Size[from];
        Rotation[to] = Rotation[from];
        Spin[to] = Spin[from];
        Rgba[to] = Rgba[from];
    }
}
