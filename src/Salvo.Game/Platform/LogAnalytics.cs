using System.Globalization;
using System.Text;
using Salvo.Engine.Core;

namespace Salvo.Game.Platform;

/// <summary>Analytics that only writes each event to the log, for a build without an analytics service.</summary>
public sealed class LogAnalytics : IAnalytics
{
    public void LogEvent(string name, params (string Name, object Value)[] parameters)
    {
        var sb = new StringBuilder("[Analytics] ").Append(name);
        foreach (var (key, value) in parameters)
            sb.Append(' ').Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        Debug.Log(sb.ToString());
    }
}
