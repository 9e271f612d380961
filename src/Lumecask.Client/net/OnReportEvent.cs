/*
 * Passes a request together with the ReportType it reports.
 */
namespace NetWork;

public delegate void OnReportEvent(APIRequest sender, ReportType reportType);
