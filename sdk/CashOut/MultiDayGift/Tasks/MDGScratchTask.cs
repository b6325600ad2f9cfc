/*
 * Scratch task counted by MDGTaskBase's rules; MDGTaskFactory makes it for TaskIds.Scratch.
 */
namespace Sdk.CashOut.MultiDayGift.Tasks;

public sealed class MDGScratchTask(MDGTaskData data) : MDGTaskBase(data);
