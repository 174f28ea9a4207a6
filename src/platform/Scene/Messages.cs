namespace Rotorfire.Platform;

/// <summary>
/// Delivery of object messages: a call by method name to every component of one object that has
/// such a method. Inactive or removed objects receive nothing. A receiver that throws is reported
/// and the rest still receive the message.
/// </summary>
public static class Messages
{
    public static bool Send(SceneObject obj, string method, in MessageArg arg, SendOptions options)
    {
        bool any = false;
        if (obj.ActiveInHierarchy)
        {
            var comps = obj.components;
            int n = comps.Count;
            for (int i = 0; i < n && i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.removed || !c.created) continue;
                var inv = c.TypeInfo.GetInvoker(method, arg.Kind != MessageArg.ArgKind.None);
                if (inv == null) continue;
                any = true;
                var probe = obj.World.Probe;
                var m = probe?.Start() ?? default;
                try { inv.Invoke(c, arg); }
                catch (Exception e) { obj.World.ReportException(e, c, method); }
                probe?.Stop(c.GetType(), method, m);
            }
        }
        if (!any && options == SendOptions.RequireReceiver) ReportMissing(obj, method);
        return any;
    }

    internal static void ReportMissing(SceneObject obj, string method) =>
        Log.Error($"message {method} has no receiver on {obj.Name}");
}
