namespace Engine;

/// <summary>A number of particles emitted at once at a time of the system's cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }

    public float Time;
    public int Count;
}
