/*
 * Leaves counting and completion to MDGTaskBase, passing it the row.
 */
namespace Sdk.CashOut.MultiDayGift.Tasks;

public sealed class MDGBubbleTask(MDGTaskData data) : MDGTaskBase(data);
