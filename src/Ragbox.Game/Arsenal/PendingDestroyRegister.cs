namespace Ragbox.Arsenal;

// Temporary stand-in for the throttled destroy queue, which is being built beside this code; this file goes
// when the queue lands. Like the queue, the object vanishes at once; here it is destroyed at the end of the frame.
public static class MultiDestroyRegister
{
    public static void RegisterDestroy(SceneObject? obj)
    {
        if (!obj.IsAlive()) return;
        obj!.SetActive(false);
        SceneObject.Destroy(obj);
    }
}
