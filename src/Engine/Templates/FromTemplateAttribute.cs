namespace Taleth.Engine;

/// <summary>
/// Marks a field that object templates set by name (<c>"m_moveSpeed": 1.5</c>). Only marked fields
/// can be set from a template, and they are named <c>m_…</c>. The compiler cannot see these
/// assignments, so its "never assigned" warning is suppressed for marked fields only.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class FromTemplateAttribute : Attribute
{
}
