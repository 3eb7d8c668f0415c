namespace Roadtrain.Runtime.Physics;

/// <summary>
/// The broad phase of the trigger contacts: sort and sweep along z, the road's axis. Each collider spans the z its
/// box covered during the step (where it stood at the last step to where it stands now); pairs of a trigger and
/// another collider whose spans meet are the candidates, handed out in the order of the all-against-all loop they
/// replace (trigger by trigger in collider order, then the other collider's place in the list), so contact reports
/// keep their order whatever the sort does with equal ends. Steady play allocates nothing.
/// </summary>
internal sealed class TriggerSweep
{
    private float[] _low = new float[256];
    private float[] _high = new float[256];
    private int[] _order = new int[256];
    private int[] _triggerIndex = new int[256];
    private float[] _keys = new float[256];
    private readonly List<int> _active = new(64);
    private readonly List<long> _pairs = new(256);

    /// <summary>Candidate pairs of the last <see cref="Find"/>: trigger index in the high half, the other's slot in the low.</summary>
    public List<long> Pairs => _pairs;

    /// <param name="colliders">every collider, each placed for this step</param>
    /// <param name="triggers">the triggers among them, in collider order</param>
    public void Find(List<BoxCollider> colliders, List<BoxCollider> triggers)
    {
        int n = colliders.Count;
        Reserve(n);
        for (int i = 0; i < n; i++)
        {
            BoxCollider c = colliders[i];
            float now = c.Box.Center.Z, before = now - c.Motion.Z, reach = c.BoundsExtents.Z;
            _low[i] = MathF.Min(now, before) - reach;
            _high[i] = MathF.Max(now, before) + reach;
            _order[i] = i;
            _triggerIndex[i] = -1;
        }
        for (int t = 0; t < triggers.Count; t++) _triggerIndex[triggers[t].Slot] = t;

        // Sorts a copy of the low ends along with the slots, so _low stays indexed by slot.
        Array.Copy(_low, _keys, n);
        Array.Sort(_keys, _order, 0, n);

        _pairs.Clear();
        _active.Clear();
        for (int k = 0; k < n; k++)
        {
            int slot = _order[k];
            float low = _low[slot];
            for (int a = _active.Count - 1; a >= 0; a--)
            {
                int other = _active[a];
                if (_high[other] < low)
                {
                    _active[a] = _active[^1];
                    _active.RemoveAt(_active.Count - 1);
                    continue;
                }
                AddPair(slot, other);
                AddPair(other, slot);
            }
            _active.Add(slot);
        }
        _pairs.Sort();
    }

    private void AddPair(int trigger, int other)
    {
        int t = _triggerIndex[trigger];
        if (t >= 0) _pairs.Add(((long)t << 32) | (uint)other);
    }

    private void Reserve(int n)
    {
        if (_low.Length >= n) return;
        int size = Math.Max(n, _low.Length * 2);
        _low = new float[size];
        _high = new float[size];
        _order = new int[size];
        _triggerIndex = new int[size];
        _keys = new float[size];
    }
}
